namespace Wisp.Engine.Tests;

/// <summary>Tests that open the window run one at a time: there is one display and one GL context.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }
