namespace PattyHop.Engine.Devices;

/// <summary>
/// The platform's bridge to native plug-in classes (a Java VM on a phone). A host that has one
/// supplies it through <see cref="EngineOptions.NativeBridge"/>; a host without one supplies a
/// stand-in that says so.
/// </summary>
public interface INativeBridge
{
    /// <summary>A new instance of the class with the full name given, made with no constructor arguments; null when none could be made.</summary>
    NativeObject? CreateInstance(string fullClassName);
}
