namespace PattyHop.Engine.Input;

/// <summary>Named keys as game code reads them: pressed during this frame.</summary>
public static class KeyboardInput
{
    public static bool GetKeyDown(Key key) => EngineContext.Current.Input.KeyPressedThisFrame(key);
}
