using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Entry point of the game for every host: registers the scenes and loads the first one.</summary>
public static class GameBootstrap
{
    public static GameSession Start(World world, GameOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        world.Services.DataFolder = new FixedDataFolder(options.DataDir);
        world.Scenes.Register(StartScene.Name, StartScene.Build);
        world.Scenes.LoadScene(StartScene.Name);
        return new GameSession(world, options);
    }
}
