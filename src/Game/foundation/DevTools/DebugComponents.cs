using System.Numerics;
using Engine.Core;

namespace Foundation.DevTools
{
    /// <summary>Marks a box of a size at its position for scene authoring; it draws nothing in play.</summary>
    public sealed class GizmosCube : Behaviour
    {
        public Color gizmosColor { get; set; } = Color.White;
        public Vector3 gizmosSize { get; set; } = Vector3.One;
    }

    /// <summary>Marks a sphere at its position for scene authoring; it draws nothing in play.</summary>
    public sealed class GizmosSphere : Behaviour
    {
        public float Radius { get; set; } = 0.1f;
        public Color gizmosColor { get; set; } = Color.Red;
    }

    /// <summary>An empty test component: it does nothing.</summary>
    public sealed class TestCompression : Behaviour
    {
        protected override void Start() { }
        protected override void Update() { }
    }

    /// <summary>Marks a text field as a scene name.</summary>
    [AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
    public sealed class SceneAttribute : Attribute
    {
    }

    /// <summary>The display name of a class offered for a field stored by reference.</summary>
    [AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
    public sealed class CustomSerializeReferenceName : Attribute
    {
        public CustomSerializeReferenceName(string name) => Name = name;
        public string Name { get; }
    }
}

namespace Utils.Validation.Example
{
    /// <summary>Logs when validated.</summary>
    public sealed class ValidatableTemplate : Behaviour
    {
        public void OnValidate() => Log.Info(Name + " is validated!");
    }
}

namespace Utils.SR.Configuration
{
    /// <summary>Colours for showing fields stored by reference.</summary>
    public sealed class SRPreferences
    {
        public Color ValidColor { get; set; } = Color.Green;
        public Color InvalidColor { get; set; } = Color.Red;
    }
}

namespace Utils.SR.Example
{
    /// <summary>A sample field stored by reference with two kinds to choose from.</summary>
    public sealed class SRExample : Behaviour
    {
        public ISerializable? _serializableReference { get; set; }

        public interface ISerializable
        {
        }

        [Serializable]
        public sealed class A : ISerializable
        {
        }

        [Serializable]
        public sealed class B : ISerializable
        {
        }
    }
}
