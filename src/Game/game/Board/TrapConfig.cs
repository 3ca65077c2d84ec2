using Configuration;

/// <summary>The trap catalogue: every kind of trap, in panel order.</summary>
public sealed class TrapConfig : ObjectConfig<TrapConfig>, ILibrary<TrapDefinition>
{
    public int MaxCount = 3;

    public List<TrapDefinition> Elements = new();

    List<TrapDefinition> ILibrary<TrapDefinition>.Elements => Elements;

    /// <summary>A member-wise copy of every definition (each copy shares its levels and placing settings).</summary>
    public List<TrapDefinition> CreateDeepCopy()
    {
        var copies = new List<TrapDefinition>(Elements.Count);
        foreach (var d in Elements) copies.Add(d.Copy());
        return copies;
    }

    protected override void OnLoaded()
    {
        base.OnLoaded();
        for (var i = 0; i < Elements.Count; i++)
            if (Elements[i] == null) throw new InvalidDataException($"{ResourcePath}: trap {i} of Elements names no trap definition");
    }
}
