namespace Game;

/// <summary>An empty class kept as part of the game's shared helpers.</summary>
public class BaseUtils
{
}
