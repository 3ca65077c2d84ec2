using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Misc
{
    /// <summary>Turns its object to look along the camera's view after everything has moved, so labels and icons over units face the screen.</summary>
    public sealed class LookAtCamera : Behaviour
    {
        public Camera? _mCamera;

        protected override void Awake() => _mCamera = Camera.Main;

        protected override void LateUpdate()
        {
            var cam = _mCamera != null && !_mCamera.IsDestroyed ? _mCamera : _mCamera = Camera.Main;
            if (cam == null) return;
            var rotation = cam.Transform.Rotation;
            Transform.LookAt(Transform.Position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        }
    }
}

namespace Main.Tracking
{
    /// <summary>An authoring guide: marks a point whose drop line (100 units straight down) the level author checks; nothing at run time.</summary>
    public sealed class DebugLine : Behaviour
    {
        public const float Length = 100f;
    }
}

/// <summary>Marks the root of a level's scene objects.</summary>
public sealed class AboutLevel : Behaviour
{
}

/// <summary>The home of the interface's enums.</summary>
public sealed class UIEnums
{
}

/// <summary>Marks settings classes.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class SetSettings : Attribute
{
}
