using Engine.Core;
using Foundation;
using Main.Game;

/// <summary>
/// The older in-scene skin switcher: containers of parts, stepped through with wrap-around. An open skin
/// becomes the stored player skin; a locked one is only shown. Scenes bind its operations.
/// </summary>
public sealed class PlayerSkins : Behaviour
{
    private static PlayerSkins? _instance;

    static PlayerSkins() => GameStatics.Add(() => _instance = null);

    public static PlayerSkins? Instance => _instance;

    public List<SkinContainer> containers = new();
    public List<SceneObject> allDeactivateObjects = new();
    public int selectedIndex;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Start()
    {
        if (containers.Count == 0) return;
        var id = GlobalParameters.SkinID;
        var found = containers.FindIndex(c => c != null && c.ID == id);
        if (found < 0)
        {
            found = 0;
            GlobalParameters.SkinID = containers[0].ID;
        }
        selectedIndex = found;
    }

    public void NextSkin() => Show(selectedIndex + 1);

    public void PreviousSkin() => Show(selectedIndex - 1);

    public void UpdateSelected() => Show(selectedIndex);

    public SkinContainer? GetSkinData(out int index)
    {
        index = selectedIndex;
        return selectedIndex >= 0 && selectedIndex < containers.Count ? containers[selectedIndex] : null;
    }

    private void Show(int index)
    {
        if (containers.Count == 0) return;
        selectedIndex = ((index % containers.Count) + containers.Count) % containers.Count;
        foreach (var o in allDeactivateObjects)
            if (o != null && !o.IsDestroyed) o.SetActive(false);
        var skin = containers[selectedIndex];
        if (skin == null) return;
        // An open skin becomes the stored one; a locked one is only shown.
        if (!skin.isLocked) GlobalParameters.SkinID = skin.ID;
        skin.Activate();
    }
}
