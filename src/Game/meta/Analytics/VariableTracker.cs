/*
 * Keeps statistics in memory, records changes, tells listeners and writes the records through
 * SaveSystem. UpdateValue and AddValue fetch a record with GetDataAnyWay, work out the change and
 * the new current value, and hand both to RecordInt or RecordFloat, which end in ApplyData.
 * ApplyData queues the record, raises DataChange and, with autosave on, flushes the queue at once;
 * otherwise records wait for SaveAllDirty. StartTrack ties an outside event to UpdateValue until
 * EndTrack. While tracking is switched off in the config, the recording and tracking calls return
 * without effect.
 */
using System.Text.Json;
using Configuration;
using Engine.Assets;
using Engine.Core;
using Engine.Storage;
using Foundation;
using Main.Saving;

namespace Main.Meta.Analytics
{
    /// <summary>
    /// The registry of named player statistics, each stored at every change as JSON under "Analytics." + key.
    /// </summary>
    public static class VariableTracker
    {
        public const string PREFS_KEY = "Analytics.";

        private sealed class Tracking
        {
            public Action<int>? IntHandler;
            public Action<float>? FloatHandler;
            public Action<Action<int>>? RemoveInt;
            public Action<Action<float>>? RemoveFloat;
        }

        private static readonly Dictionary<string, VariableData> _datas = new();
        /// <summary>
        /// Holds the same record objects as _datas, by key, so several changes between two saves
        /// lead to one write with the latest figures.
        /// </summary>
        private static readonly Dictionary<string, VariableData> _saveQueue = new();
        private static readonly Dictionary<string, Tracking> _tracking = new();
        private static bool? _isAutoSave;

        static VariableTracker() => GameStatics.Add(ResetStatic);

        public static IReadOnlyDictionary<string, VariableData> Datas => _datas;

        public static event Action<VariableData>? DataChange;

        /// <summary>
        /// Kept from the first read until ResetStatic, so a later change of the config is not
        /// noticed here, while Enabled asks the config each time. Without a config both count as
        /// on.
        /// </summary>
        public static bool IsAutoSave => _isAutoSave ??= ObjectConfig<AnalyticsConfig>.Instance?.IsAutoSave ?? true;

        private static bool Enabled => ObjectConfig<AnalyticsConfig>.Instance?.EnableVariableTracking ?? true;

        /// <summary>
        /// Gives the record in memory, else the stored one, else a zero record. It is registered in
        /// _datas but neither queued nor announced; that takes ApplyData.
        /// </summary>
        public static VariableData GetDataAnyWay(string key)
        {
            if (_datas.TryGetValue(key, out var data)) return data;
            data = SaveSystem.HasKey(PREFS_KEY + key) ? ReadStored(key) ?? new VariableData(key) : new VariableData(key);
            _datas[key] = data;
            return data;
        }

        /// <summary>
        /// Null for a damaged record, which makes the caller start a new one. Exceptions other than
        /// the listed kinds pass through.
        /// </summary>
        private static VariableData? ReadStored(string key)
        {
            try
            {
                var d = SaveSystem.Load<VariableData?>(PREFS_KEY + key, null);
                if (d != null && string.IsNullOrEmpty(d.Key)) d.Key = key;
                return d;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NotSupportedException)
            {
                Log.Warning($"statistics: stored record '{PREFS_KEY}{key}' is damaged ({e.Message}); starting it from zero");
                return null;
            }
        }

        public static void ApplyData(string key, VariableData data)
        {
            if (!Enabled) return;
            _saveQueue[key] = data;
            _datas[key] = data;
            // Listeners get the live record, which later changes alter in place; use Copy to keep
            // a snapshot. The record is queued before this call, so a listener that saves includes
            // it.
            DataChange?.Invoke(data);
            if (IsAutoSave) SaveAllDirty();
        }

        public static void UpdateValue(string key, int value)
        {
            if (!Enabled) return;
            var r = GetDataAnyWay(key);
            // With a current value of 10, an update to 4 passes a change of -6. An equal value
            // passes 0, which leaves the totals alone but still announces and queues the record.
            RecordInt(key, r, value - r.CurrentIntValue, value);
        }

        public static void UpdateValue(string key, float value)
        {
            if (!Enabled) return;
            var r = GetDataAnyWay(key);
            RecordFloat(key, r, value - r.CurrentFloatValue, value);
        }

        public static void AddValue(string key, int count)
        {
            if (!Enabled) return;
            var r = GetDataAnyWay(key);
            RecordInt(key, r, count, r.CurrentIntValue + count);
        }

        public static void AddValue(string key, float count)
        {
            if (!Enabled) return;
            var r = GetDataAnyWay(key);
            RecordFloat(key, r, count, r.CurrentFloatValue + count);
        }

        /// <summary>A change by <paramref name="delta"/> to <paramref name="current"/>: grows the added or the reduced total, the maximum, then stores.</summary>
        private static void RecordInt(string key, VariableData r, int delta, int current)
        {
            // Only one of the two totals grows: a change of -6 adds 0 here and 6 to the reduced
            // total, which is kept positive.
            r.AddIntValue += Math.Max(delta, 0);
            r.ReducedIntValue += Math.Abs(Math.Min(delta, 0));
            // A new record's maximum is 0, so a statistic that has only been negative keeps a
            // maximum of 0.
            r.MaxIntValue = Math.Max(r.MaxIntValue, current);
            r.CurrentIntValue = current;
            r.Type = TrackingVariableType.Int;
            ApplyData(key, r);
        }

        /// <summary>
        /// Works as RecordInt does, on the float fields; the int fields keep what they had.
        /// </summary>
        private static void RecordFloat(string key, VariableData r, float delta, float current)
        {
            r.AddFloatValue += Math.Max(delta, 0f);
            r.ReducedFloatValue += Math.Abs(Math.Min(delta, 0f));
            r.MaxFloatValue = Math.Max(r.MaxFloatValue, current);
            r.CurrentFloatValue = current;
            r.Type = TrackingVariableType.Float;
            ApplyData(key, r);
        }

        public static bool IsTracked(string key) => _tracking.ContainsKey(key);

        /// <summary>Follows an int-valued event: <paramref name="add"/> and <paramref name="remove"/> put a handler on it and take it off.</summary>
        public static void StartTrack(string key, int value, Action<Action<int>> add, Action<Action<int>> remove)
        {
            if (!Enabled) return;
            // Checked before subscribing, so a refused second call leaves no handler on the event.
            if (_tracking.ContainsKey(key)) throw new ArgumentException("key " + key + " already added");
            // The same delegate instance is stored in _tracking, because EndTrack must hand it to
            // the remove action.
            Action<int> handler = v => UpdateValue(key, v);
            add(handler);
            _tracking[key] = new Tracking { IntHandler = handler, RemoveInt = remove };
            // The starting value counts as a change from the stored one: with 30 stored and a
            // start at 0, the reduced total grows by 30.
            UpdateValue(key, value);
        }

        public static void StartTrack(string key, float value, Action<Action<float>> add, Action<Action<float>> remove)
        {
            if (!Enabled) return;
            if (_tracking.ContainsKey(key)) throw new ArgumentException("key " + key + " already added");
            Action<float> handler = v => UpdateValue(key, v);
            add(handler);
            _tracking[key] = new Tracking { FloatHandler = handler, RemoveFloat = remove };
            UpdateValue(key, value);
        }

        public static void EndTrack(string key)
        {
            if (!Enabled) return;
            // Ending a key that is not tracked throws, so callers check IsTracked or remember
            // their own start.
            if (!_tracking.Remove(key, out var t)) throw new ArgumentException("key " + key + " not found");
            if (t.IntHandler != null) t.RemoveInt?.Invoke(t.IntHandler);
            if (t.FloatHandler != null) t.RemoveFloat?.Invoke(t.FloatHandler);
        }

        /// <summary>
        /// Registers a key without changing its figures: the record, new or loaded, is queued and
        /// announced like a changed one.
        /// </summary>
        public static void BindKey(string key)
        {
            if (!Enabled) return;
            ApplyData(key, GetDataAnyWay(key));
        }

        /// <summary>
        /// The record in memory, or the one stored under "Analytics." + key. A damaged stored record reads as
        /// a zero record (with a warning) instead of throwing.
        /// </summary>
        public static bool TryGetData(string key, out VariableData data)
        {
            // The out value is never null; on false it is a blank record outside the registry, so
            // changes to it are lost.
            data = new VariableData();
            if (!Enabled) return false;
            if (_datas.TryGetValue(key, out var mem))
            {
                data = mem;
                return true;
            }
            var text = Settings.GetString(PREFS_KEY + key, "");
            // Unlike GetDataAnyWay, a key with nothing stored creates no record.
            if (string.IsNullOrEmpty(text)) return false;
            VariableData? parsed = null;
            try { parsed = FieldJson.Deserialize<VariableData>(text); }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NotSupportedException)
            {
                Log.Warning($"statistics: stored record '{PREFS_KEY}{key}' is damaged ({e.Message}); reading it as zero");
            }
            parsed ??= new VariableData(key);
            if (string.IsNullOrEmpty(parsed.Key)) parsed.Key = key;
            // Registered even when it was damaged, so the next lookup finds it in memory and does
            // not parse or warn again.
            _datas[key] = parsed;
            data = parsed;
            return true;
        }

        public static void SaveAllDirty()
        {
            if (_saveQueue.Count == 0) return;
            // Copied and cleared before writing, so a record queued during a save stays for the
            // next one and does not disturb this loop.
            var items = _saveQueue.ToArray();
            _saveQueue.Clear();
            foreach (var (key, record) in items) SaveSystem.Save(PREFS_KEY + key, record);
        }

        /// <summary>
        /// Runs through GameStatics. Tracked events are forgotten without calling their remove
        /// actions, and DataChange loses its listeners.
        /// </summary>
        private static void ResetStatic()
        {
            _datas.Clear();
            _saveQueue.Clear();
            _tracking.Clear();
            _isAutoSave = null;
            DataChange = null;
        }
    }
}
