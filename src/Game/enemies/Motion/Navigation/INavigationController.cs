/*
 * Lets callers set a destination and advance a route without knowing what moves.
 */
using System.Numerics;

namespace Navigation.Runtime.Interfaces
{
    public interface INavigationController
    {
        bool IsActive { get; }
        void UpdateRoute();
        void SetDestination(Vector3 destination);
        void StartMovement();
        void StopMovement();
    }
}
