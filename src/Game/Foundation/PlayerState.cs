namespace Game;

/// <summary>The values behind <see cref="LocalData"/>, held by the world; fresh ones are the values a game starts with.</summary>
internal sealed class PlayerState
{
    public int coin;
    public bool gameInit = true;
    public int gameLevel = 1;
    public int nowUseSkin;
    public int gameCurScore;
    public int gameBestScore;
    public int gameCount;
}
