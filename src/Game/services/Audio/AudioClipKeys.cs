/// <summary>The keyed sounds of the game.</summary>
public enum AudioClipKeys
{
    fail = 0,
    touch = 1,
}
