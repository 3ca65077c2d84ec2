using Engine.Assets;

namespace Main.Meta.Economic.Currencies
{
    /// <summary>A currency held in memory for one run only; it starts from its start count every run and is never clamped.</summary>
    public class RuntimeCurrency : Currency
    {
        [NotSerialized] private int? _count;

        public override int Count
        {
            get => _count ??= StartCount;
            set
            {
                _count ??= StartCount;
                var old = _count.Value;
                _count = value;
                InvokeCountChangeEvent(value - old);
            }
        }
    }
}
