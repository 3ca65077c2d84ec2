/// <summary>An authored, ordered list of elements (waves of a level, traps of the panel).</summary>
public interface ILibrary<T>
{
    List<T> Elements { get; }
}
