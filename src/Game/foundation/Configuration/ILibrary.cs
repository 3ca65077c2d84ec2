/// <summary>An asset that holds an ordered list of elements (the trap catalogue, a wave preset).</summary>
public interface ILibrary<T>
{
    List<T> Elements { get; }
}
