using System.Numerics;

namespace Quiverline.Engine;

/// <summary>Pointer routing: which control a press belongs to, and what it does while held.</summary>
public sealed partial class UiSystem
{
    private UiButton? heldButton;
    private UiSlider? heldSlider;

    /// <summary>The button a held press began on, if it can be pressed.</summary>
    public UiButton? HeldButton => heldButton;

    /// <summary>The slider being dragged, if any.</summary>
    public UiSlider? HeldSlider => heldSlider;

    /// <summary>Runs at the start of each frame, before any behaviour reads the pointer.</summary>
    internal void ProcessPointer(InputState input)
    {
        if (input.FocusLost)
        {
            // The release after a lost focus is not the player's: nothing clicks.
            EndHold();
            return;
        }
        if (input.PointerPressed)
        {
            EndHold();
            BeginPress(input);
            return;
        }
        if (heldButton is null && heldSlider is null) return;
        if (input.PointerHeld) KeepHolding(input.PointerPosition);
        else Release(input.PointerPosition);
    }

    private void BeginPress(InputState input)
    {
        var target = HitTest(input.PointerPosition);
        switch (target)
        {
            case UiButton button:
                input.PointerClaimedByUi = true;
                if (!button.Pressable) return;
                heldButton = button;
                button.IsPressed = true;
                if (!button.ClickOnRelease) button.Click();
                break;
            case UiSlider slider:
                input.PointerClaimedByUi = true;
                if (!slider.Pressable) return;
                heldSlider = slider;
                SlideTo(slider, input.PointerPosition);
                break;
            case UiTapArea tapArea:
                // The tap goes on as a steering drag: it is not claimed.
                tapArea.Tap();
                break;
            case UiImage:
                input.PointerClaimedByUi = true;
                break;
        }
    }

    private void KeepHolding(Vector2 pointer)
    {
        if (heldButton is not null)
        {
            if (!StillThere(heldButton)) { EndHold(); return; }
            heldButton.IsPressed = heldButton.Pressable && ScreenRectOf(heldButton).Contains(pointer);
        }
        if (heldSlider is not null)
        {
            if (!StillThere(heldSlider) || !heldSlider.Pressable) { EndHold(); return; }
            SlideTo(heldSlider, pointer);
        }
    }

    private void Release(Vector2 pointer)
    {
        var button = heldButton;
        if (heldSlider is not null && StillThere(heldSlider) && heldSlider.Pressable) SlideTo(heldSlider, pointer);
        EndHold();
        if (button is not null && button.ClickOnRelease && StillThere(button) && ScreenRectOf(button).Contains(pointer)) button.Click();
    }

    private void EndHold()
    {
        if (heldButton is not null) heldButton.IsPressed = false;
        heldButton = null;
        heldSlider = null;
    }

    private void SlideTo(UiSlider slider, Vector2 pointer)
    {
        var box = ScreenRectOf(slider);
        if (box.Width <= 0) return;
        slider.Value = (pointer.X - box.X) / box.Width;
    }

    private static bool StillThere(Component c) => !Component.IsMissing(c) && c.SceneObject.ActiveInHierarchy && CanvasShown(c.SceneObject);

    private static bool CanvasShown(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null) return true;
        }
        return false;
    }

    /// <summary>The frontmost control, blocking image or tap area under the pointer, or null.</summary>
    private Component? HitTest(Vector2 pointer)
    {
        hits.Clear();
        SortCanvases();
        for (int i = 0; i < sortedCanvases.Count; i++) WalkCanvas(sortedCanvases[i], null, hits);
        Component? found = null;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            if (hits[i].Box.Contains(pointer)) { found = hits[i].Target; break; }
        }
        hits.Clear();
        return found;
    }
}
