/// <summary>
/// The interface pictures the game draws, by the names the renderer paints them under. A name the
/// renderer does not know draws nothing; a test holds this list to the renderer's.
/// </summary>
public static class SpriteNames
{
    public const string Panel = "panel";
    public const string Button = "button";
    public const string Circle = "circle";
    public const string Coin = "coin";
    public const string Gear = "gear";
    public const string Close = "close";
    public const string Restart = "restart";
    public const string Hand = "hand";
    public const string ArrowUp = "arrow-up";
    public const string ArrowLeft = "arrow-left";
    public const string ArrowRight = "arrow-right";
    public const string Lock = "lock";
    public const string SpeakerOn = "speaker-on";
    public const string SpeakerOff = "speaker-off";
    public const string ToggleFillOn = "toggle-fill-on";
    public const string ToggleFillOff = "toggle-fill-off";
    public const string ToggleHandleOn = "toggle-handle-on";
    public const string ToggleHandleOff = "toggle-handle-off";
    public const string IconRate = "icon-rate";
    public const string IconRange = "icon-range";
    public const string IconPower = "icon-power";
    public const string IconDouble = "icon-double";
}
