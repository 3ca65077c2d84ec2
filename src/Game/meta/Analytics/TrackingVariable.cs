namespace Main.Meta.Analytics
{
    /// <summary>A reference to a statistic by key, as assets hold it.</summary>
    public sealed class TrackingVariable
    {
        public string Key = "";

        public VariableData GetData()
        {
            if (VariableTracker.TryGetData(Key, out var data)) return data;
            VariableTracker.BindKey(Key);
            VariableTracker.TryGetData(Key, out data);
            return data;
        }
    }
}
