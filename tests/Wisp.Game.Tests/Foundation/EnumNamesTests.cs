using Wisp.Game.Foundation;
using Wisp.Game.Tutorials;

namespace Wisp.Game.Tests.Foundation;

public class EnumNamesTests
{
    [Flags]
    public enum Parts { None = 0, Hat = 1, Coat = 2, Both = Hat | Coat, Shoes = 4 }

    // The names stand in for ToString wherever a pose or state is played by name: they must read the same.
    [Theory]
    [InlineData(LirrenState.Empty)]
    [InlineData(LirrenState.Lirren00)]
    [InlineData(LirrenState.LirrenOutUpper)]
    [InlineData((LirrenState)42)]
    public void NamesReadAsToStringDoes(LirrenState state) => Assert.Equal(state.ToString(), EnumNames<LirrenState>.Of(state));

    [Theory]
    [InlineData(Parts.None)]
    [InlineData(Parts.Both)]
    [InlineData(Parts.Coat | Parts.Shoes)]
    public void FlagCombinationsReadAsToStringDoes(Parts parts) => Assert.Equal(parts.ToString(), EnumNames<Parts>.Of(parts));
}
