using System.Globalization;

namespace PattyHop.Game.Tests;

/// <summary>Switches the thread's current culture for the life of the scope.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;

    private CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

    public static CultureScope Use(string name) => new(name);

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
