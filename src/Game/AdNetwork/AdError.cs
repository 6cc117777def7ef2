namespace Game.AdNetwork;

/// <summary>Why a load failed.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The network could not be reached.</summary>
    public const int NetworkError = 2;

    /// <summary>The network had no advertisement to give.</summary>
    public const int NoFill = 3;
}
