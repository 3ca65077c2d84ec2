namespace Engine.DeveloperConsole;

/// <summary>Marks a static method as a developer console command; several methods may share a name (overloads).</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    public ConsoleCommandAttribute(string name, string description = "")
    {
        Name = name;
        Description = description;
    }

    public string Name { get; }
    public string Description { get; }
}

/// <summary>A prefix ("main.levels.") put before the names of every command declared in the class.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ConsoleCommandGroupAttribute : Attribute
{
    public ConsoleCommandGroupAttribute(string prefix) => Prefix = prefix;

    public string Prefix { get; }
}
