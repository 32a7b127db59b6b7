using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// The tests that make no game: no game screen, component or player of the game's, nothing that
/// reaches the game's static instances (<see cref="GamePlay.instance"/>, <see cref="TileRegion.instance"/>,
/// <see cref="GameManager.instance"/>, <see cref="SoundController.instance"/>, <see cref="UICamera.instance"/>),
/// and nothing else the whole process shares (its environment, its working folder, its console).
/// They run one at a time among themselves, beside the game's tests. A test class is in the game's
/// collection unless it says otherwise.
/// </summary>
[CollectionDefinition(Name)]
public sealed class NoGame
{
    public const string Name = "Tests that make no game";
}
