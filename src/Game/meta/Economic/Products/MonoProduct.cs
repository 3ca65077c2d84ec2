/*
 * Connects a Product to scene callbacks. CanBuy announces either outcome of the price test,
 * whereas Buy leaves the testing, paying and giving to Product.TryBuy.
 */
using Engine.Core;

namespace Main.Meta.Economic.Products
{
    /// <summary>A product placed in a scene, bought and tested from buttons.</summary>
    public sealed class MonoProduct : Behaviour
    {
        public sealed class ProductEvents
        {
            public CallbackList Buy = new();
            public CallbackList CannotBuy = new();
            public CallbackList CanBuy = new();
        }

        public Product Product = new();
        public ProductEvents Events = new();

        public bool CanBuy()
        {
            if (Product.CanBuy())
            {
                Events.CanBuy.Invoke();
                return true;
            }
            Events.CannotBuy.Invoke();
            return false;
        }

        /// <summary>
        /// A refused purchase raises no event; TryBuy can also refuse because the reward cannot be
        /// given, which CanBuy does not check.
        /// </summary>
        public void Buy()
        {
            if (Product.TryBuy()) Events.Buy.Invoke();
        }
    }
}
