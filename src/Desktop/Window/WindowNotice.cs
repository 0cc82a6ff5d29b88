using System.Text;
using Raylib_cs;

namespace Quiverline.Desktop.Window;

/// <summary>
/// A line or two along the bottom of the window for something the player must know while playing (this
/// copy's progress is not saved): drawn over the finished picture, the text encoded once, sized to the window.
/// </summary>
internal sealed unsafe class WindowNotice
{
    private readonly byte[] text;
    private int sizedForWidth = -1;
    private int fontSize;
    private int textWidth;

    public WindowNotice(string message) => text = Encoding.UTF8.GetBytes(message + "\0");

    public void Draw(int screenWidth, int screenHeight)
    {
        fixed (byte* p = text)
        {
            if (screenWidth != sizedForWidth)
            {
                // The largest size at which the widest line still fits, within 12 to 24 pixels.
                int atTen = Math.Max(1, Raylib.MeasureText((sbyte*)p, 10));
                fontSize = Math.Clamp(10 * screenWidth * 9 / 10 / atTen, 12, 24);
                textWidth = Raylib.MeasureText((sbyte*)p, fontSize);
                sizedForWidth = screenWidth;
            }
            int lines = 1;
            foreach (byte b in text) lines += b == '\n' ? 1 : 0;
            int band = lines * (fontSize + fontSize / 2) + fontSize / 2;
            Raylib.DrawRectangle(0, screenHeight - band, screenWidth, band, new Color(0, 0, 0, 190));
            Raylib.DrawText((sbyte*)p, (screenWidth - textWidth) / 2, screenHeight - band + fontSize / 2, fontSize, new Color(255, 214, 92, 255));
        }
    }
}
