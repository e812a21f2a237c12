namespace Rockvane.Desktop.UI;

public sealed class UiRenderer : IDisposable { public UiRenderer() {} public void Draw(Rockvane.Engine.World world, int screenWidth, int screenHeight) {} public void Dispose() {} }
