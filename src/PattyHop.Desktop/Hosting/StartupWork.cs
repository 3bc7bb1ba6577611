using PattyHop.Engine.UI;

namespace PattyHop.Desktop.Hosting;

/// <summary>What the window host's start-up runs on other threads while the window opens.</summary>
internal sealed record StartupWork(Task<EngineContext> Booting, Task<bool> AudioOpening, Task<nint> MouseHookLookup, Task<SpriteImage?> IconPainting);
