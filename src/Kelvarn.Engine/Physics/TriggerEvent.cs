namespace Kelvarn.Engine.Physics;

/// <summary>A queued trigger callback for one side of a contact.</summary>
internal readonly record struct TriggerEvent(Collider Self, int SelfRegistration, Collider Other, bool Enter);
