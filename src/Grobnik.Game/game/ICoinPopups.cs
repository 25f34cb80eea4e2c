using System.Numerics;

namespace Grobnik.Game;

/// <summary>Where a coin says it was taken, so that a "+1" can rise from it. A scene without it shows none.</summary>
public interface ICoinPopups
{
    void CoinTaken(Vector3 at);
}
