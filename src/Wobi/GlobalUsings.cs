// The engine's namespaces, pulled in once for the whole game.
global using System.Collections;
global using System.Numerics;
global using Tide;
// Our names win over the framework's look-alikes.
global using Random = Tide.Random;
global using Debug = Tide.Debug;
global using Color = Tide.Color;
