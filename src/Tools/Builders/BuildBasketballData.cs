namespace Tools.Builders;

/// <summary>The basketball layouts' builder: it builds nothing; the flag only clears.</summary>
public sealed class BuildBasketballData : BuildDataBase
{
}
