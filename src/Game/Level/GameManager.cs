namespace Game; public sealed partial class GameManager : Singleton<GameManager> { public void GameFail() { } }
