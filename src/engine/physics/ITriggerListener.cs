namespace Zelkor.Engine.Physics;

/// <summary>Hears of bodies inside a trigger area. Implemented by components on the object of either collider, or of its body.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    /// <summary>Called in every step that the two overlap, the first included.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>Also called when the other collider was switched off or destroyed.</summary>
    void OnTriggerExit(Collider other) { }
}
