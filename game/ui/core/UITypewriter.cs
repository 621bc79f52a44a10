using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>Where the UI gets its typewriters: the maker the script engine puts in the world's services.</summary>
public static class UITypewriter
{
    public static ITypewriteText Create() =>
        Foundation.WorldServices.Current.Get<Func<ITypewriteText>>()?.Invoke()
        ?? throw new InvalidOperationException("[appException] UITypewriter::Create: this world has no typewriter (the entry point or the script's text window templates install it)");
}
