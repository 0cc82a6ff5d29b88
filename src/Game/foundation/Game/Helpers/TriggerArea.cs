using Quiverline.Engine;

namespace Game.Helpers;

/// <summary>
/// Passes the trigger contacts of its own collider on to whoever subscribed in code, so a manager
/// or a parent can react to a child volume without a behaviour class of its own.
/// </summary>
public class TriggerArea : Behaviour
{
    private static Action<Collider>? nothingOnEnter;
    private static Action<Collider>? nothingOnStay;
    private static Action<Collider>? nothingOnExit;

    public Action<Collider>? onTriggerEnter;
    public Action<Collider>? onTriggerStay;
    public Action<Collider>? onTriggerExit;

    public TriggerArea()
    {
        // One do-nothing callback per kind, shared by every relay.
        nothingOnEnter ??= static _ => { };
        nothingOnStay ??= static _ => { };
        nothingOnExit ??= static _ => { };
        onTriggerEnter = nothingOnEnter;
        onTriggerStay = nothingOnStay;
        onTriggerExit = nothingOnExit;
    }

    protected override void OnTriggerEntered(Collider other) => onTriggerEnter?.Invoke(other);

    protected override void OnTriggerStays(Collider other) => onTriggerStay?.Invoke(other);

    protected override void OnTriggerExited(Collider other) => onTriggerExit?.Invoke(other);
}
