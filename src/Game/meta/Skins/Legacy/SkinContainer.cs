using Engine.Core;
using Engine.Rendering;
using Foundation;
using Main.Saving;

/// <summary>One part of an older in-scene skin: an object and its renderer with the material it wears.</summary>
public sealed class SkinPartContainer
{
    public SceneObject? go;
    public MeshRenderer? renderer;
    public Material? material;
}

/// <summary>An older in-scene skin: its parts, whether it starts locked (stored per ID), its price and name.</summary>
public sealed class SkinContainer
{
    public int ID;
    public List<SkinPartContainer> skinPack = new();
    public bool isStartLocked;
    public int price;
    public string Name = "";

    /// <summary>Stored as "True"/"False" under "SKIN_LOCKED_" + ID; anything else reads as the start state.</summary>
    public bool isLocked
    {
        get => bool.TryParse(SaveSystem.Load(SaveKeys.SkinLocked(ID.ToString(System.Globalization.CultureInfo.InvariantCulture)), isStartLocked.ToString()), out var v) ? v : isStartLocked;
        set => SaveSystem.Save(SaveKeys.SkinLocked(ID.ToString(System.Globalization.CultureInfo.InvariantCulture)), value ? "True" : "False");
    }

    /// <summary>Shows every part, each with a fresh copy of its material.</summary>
    public void Activate()
    {
        foreach (var part in skinPack)
        {
            if (part == null) continue;
            part.go?.SetActive(true);
            if (part.renderer != null && part.material != null) part.renderer.Material = part.material.Clone();
        }
    }
}
