namespace Engine.Physics;

/// <summary>A joint limit in degrees with its bounce and the distance at which it starts to act.</summary>
public readonly record struct SoftJointLimit(float Limit, float Bounciness = 0f, float ContactDistance = 0f);
