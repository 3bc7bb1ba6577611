namespace PattyHop.Engine.Devices;

/// <summary>A handle of an object that lives on the native side of an <see cref="INativeBridge"/>.</summary>
public class NativeObject(string className)
{
    /// <summary>The full name of the object's class.</summary>
    public string ClassName { get; } = className;
}
