/*
 * Marks fields, properties or classes, with an optional custom name, empty by default.
 */
namespace Main.Meta.Analytics
{
    [AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
    public sealed class TrackableAttribute : Attribute
    {
        public string CustomName { get; set; } = "";
    }
}
