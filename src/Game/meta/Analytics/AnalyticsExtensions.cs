/*
 * Builds statistic keys as full type name, dot and member name, using the compile-time type.
 */
namespace Main.Meta.Analytics
{
    public static class AnalyticsExtensions
    {
        public static string GetMemberKey<T>(string name) => typeof(T).FullName + "." + name;

        public static string GetMemberKey<T>(this T variable, string name) => GetMemberKey<T>(name);
    }
}
