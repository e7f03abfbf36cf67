namespace Aerialist.Platform.Physics;

/// <summary>
/// Told when another collider starts to overlap a trigger of this object (or of its body), or this object's
/// collider starts to overlap another's trigger. Called once per passage, after the physics step.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>
/// Told when an overlap reported by <see cref="ITriggerEnterHandler"/> ends: the colliders parted, or one of them was
/// disabled, deactivated or destroyed. Called once per passage, after the physics step.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

/// <summary>Told when a solid collider of this object (or of its body) starts to touch another solid collider.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>Told when a contact reported by <see cref="ICollisionEnterHandler"/> ends, for whatever reason.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
