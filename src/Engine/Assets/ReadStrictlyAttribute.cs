namespace Engine.Assets;

/// <summary>
/// Marks a data asset the game cannot do without (a catalogue whose every entry must exist): its file is
/// read strictly even outside strict mode, so a missing reference, an unknown field or a failed check fails
/// the load, naming the file and the field, instead of loading with a hole in it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ReadStrictlyAttribute : Attribute
{
}
