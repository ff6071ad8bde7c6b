namespace Lanternbay.Platform.Physics;

/// <summary>Receives the trigger contacts of the colliders on its own object, once per physics step.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
