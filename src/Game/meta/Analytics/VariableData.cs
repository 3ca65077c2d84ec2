/*
 * Defines one statistic's record and the enums that select from it. The record has separate int
 * and float fields, and Type decides which set the float-typed properties read and write. GetValue
 * picks one of those properties by TrackingType. VariableTracker fills the fields directly and
 * sets Type to the kind it recorded last.
 */
namespace Main.Meta.Analytics
{
    public enum TrackingVariableType
    {
        Int = 0,
        Float = 1,
    }
}

namespace Main.Meta.Analytics
{
    public enum TrackingType
    {
        Max = 0,
        Current = 1,
        Added = 2,
        Reduced = 3,
    }
}

namespace Main.Meta.Analytics
{
    /// <summary>One statistic: its maximum, current value and the sums of its increases and decreases.</summary>
    public sealed class VariableData
    {
        public string Key = "";
        /// <summary>
        /// Int is the zero value, so a new record reads its int fields until a float is recorded.
        /// </summary>
        public TrackingVariableType Type;
        public int MaxIntValue;
        public int CurrentIntValue;
        /// <summary>
        /// Recording 10, 4 and 9 from zero gives added 10 + 5 = 15, reduced 6, maximum 10 and
        /// current 9.
        /// </summary>
        public int AddIntValue;
        public int ReducedIntValue;
        public float MaxFloatValue;
        public float CurrentFloatValue;
        public float AddFloatValue;
        public float ReducedFloatValue;

        public VariableData() { }

        public VariableData(string key) => Key = key;

        /// <summary>A detached copy (the registry's record changes in place).</summary>
        public VariableData Copy() => (VariableData)MemberwiseClone();

        /// <summary>
        /// An int passes through float here, which is exact only up to 16,777,216 in size; read
        /// MaxIntValue for larger counts.
        /// </summary>
        public float MaxValue
        {
            get => Type switch { TrackingVariableType.Int => MaxIntValue, TrackingVariableType.Float => MaxFloatValue, _ => throw new ArgumentOutOfRangeException(nameof(Type)) };
            // On an int record the cast drops the fraction, so 2.9 is stored as 2.
            set { if (Pick()) MaxIntValue = (int)value; else MaxFloatValue = value; }
        }

        public float CurrentValue
        {
            get => Type switch { TrackingVariableType.Int => CurrentIntValue, TrackingVariableType.Float => CurrentFloatValue, _ => throw new ArgumentOutOfRangeException(nameof(Type)) };
            set { if (Pick()) CurrentIntValue = (int)value; else CurrentFloatValue = value; }
        }

        public float AddValue
        {
            get => Type switch { TrackingVariableType.Int => AddIntValue, TrackingVariableType.Float => AddFloatValue, _ => throw new ArgumentOutOfRangeException(nameof(Type)) };
            set { if (Pick()) AddIntValue = (int)value; else AddFloatValue = value; }
        }

        public float ReducedValue
        {
            get => Type switch { TrackingVariableType.Int => ReducedIntValue, TrackingVariableType.Float => ReducedFloatValue, _ => throw new ArgumentOutOfRangeException(nameof(Type)) };
            set { if (Pick()) ReducedIntValue = (int)value; else ReducedFloatValue = value; }
        }

        /// <summary>
        /// True selects the int fields. An unknown Type throws before a setter has written
        /// anything.
        /// </summary>
        private bool Pick() => Type switch
        {
            TrackingVariableType.Int => true,
            TrackingVariableType.Float => false,
            _ => throw new ArgumentOutOfRangeException(nameof(Type)),
        };

        public float GetValue(TrackingType trackingType) => trackingType switch
        {
            TrackingType.Max => MaxValue,
            TrackingType.Current => CurrentValue,
            TrackingType.Added => AddValue,
            TrackingType.Reduced => ReducedValue,
            _ => throw new ArgumentOutOfRangeException(nameof(trackingType)),
        };
    }
}
