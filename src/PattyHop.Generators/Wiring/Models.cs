using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace PattyHop.Generators.Wiring;

/// <summary>How a component type's parameterless constructor is reached.</summary>
internal enum CreateKind
{
    None,
    Direct,
    Accessor,
}

/// <summary>How a setting's value is copied onto the clone.</summary>
internal enum CopyKind
{
    Plain,
    List,
    Value,
}

/// <summary>One field copied onto a clone: declared on <paramref name="Level"/>, read directly or through an accessor.</summary>
internal sealed record SettingModel(string Level, string Name, string Type, bool Direct, CopyKind Copy);

/// <summary>Everything the wiring of one component type is written from; equal models give equal output.</summary>
internal sealed record ComponentModel(
    string HintName,
    string Type,
    CreateKind Create,
    EquatableArray<string> Hooks,
    EquatableArray<SettingModel> Settings);

/// <summary>A <c>[StartupMethod]</c>, ordered by where it is written.</summary>
internal sealed record StartupModel(string Type, string Method, string Name, bool Direct, string File, int Position);

/// <summary>A method that an <c>Invoke(name, delay)</c> call reaches, keyed by the receiver's type.</summary>
internal sealed record InvokeModel(string Receiver, string Name, string Declaring, bool Direct, string? ReturnType);

/// <summary>Where a problem was found, kept as plain values so the model stays comparable.</summary>
internal sealed record LocationModel(string File, TextSpan Span, LinePositionSpan Lines)
{
    public static LocationModel? From(Location? location) =>
        location?.SourceTree is null ? null : new LocationModel(location.SourceTree.FilePath, location.SourceSpan, location.GetLineSpan().Span);

    public Location ToLocation() => Location.Create(File, Span, Lines);
}

/// <summary>A diagnostic to report: the descriptor's id and its message arguments.</summary>
internal sealed record Problem(string Id, LocationModel? Location, string Subject, string Reason);

/// <summary>What looking at one declaration gave: a model, a problem, or both empty for code that is no concern of ours.</summary>
internal sealed record Found<T>(T? Model, Problem? Problem)
    where T : class;
