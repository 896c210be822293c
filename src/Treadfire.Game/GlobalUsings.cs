// The game's subsystems call each other directly (managers keep references to one another), so every
// game namespace and the engine's are in scope everywhere.
global using Treadfire.Game.Audio;
global using Treadfire.Game.Core;
global using Treadfire.Game.Enemies;
global using Treadfire.Game.Levels;
global using Treadfire.Game.Monetization;
global using Treadfire.Game.Player;
global using Treadfire.Game.Progression;
global using Treadfire.Game.UI;
global using Treadfire.Game.World;
global using Treadfire.Platform.Audio;
global using Treadfire.Platform.Engine;
global using Treadfire.Platform.Routines;
global using Treadfire.Platform.Scenes;
