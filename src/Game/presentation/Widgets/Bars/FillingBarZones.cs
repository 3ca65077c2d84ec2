using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>A bar split into equal zones by dividers placed between its two end marks.</summary>
public class FillingBarZones : Behaviour
{
    public RectTransform? LeftBoard;
    public RectTransform? RightBoard;
    public Template? lineTemplate;
    public List<SceneObject> inGame = new();

    /// <summary>Places <paramref name="count"/> dividers evenly (none for 0 or fewer) and returns the zone width as a fraction.</summary>
    public float SetLines(int count)
    {
        foreach (var line in inGame) SceneObject.Destroy(line);
        inGame.Clear();
        count = Math.Max(0, count);
        var step = 1f / (count + 1);
        if (LeftBoard == null || RightBoard == null || lineTemplate == null) return step;
        var left = LeftBoard.LocalPosition;
        var d = Vector3.Distance(left, RightBoard.LocalPosition);
        for (var i = 1; i <= count; i++)
        {
            var line = lineTemplate.Instantiate(Transform);
            line.Transform.LocalPosition = new Vector3(left.X + step * d * i, left.Y, 0f);
            inGame.Add(line);
            line.SetActive(true);
        }
        return step;
    }
}
