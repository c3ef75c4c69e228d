using Vantrel.Engine.UI;
using Image = Vantrel.Engine.UI.Image;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// Draws the UI canvases of the loaded scenes over the 3D view, back to front, clipping where masks ask.
/// Steady frames allocate nothing: fonts and sprite textures are cached, text is drawn straight from the labels.
/// </summary>
internal sealed class RaylibUi : IDisposable
{
    UiFonts? fonts;
    UiText? text;
    readonly UiImages images = new();

    /// <summary>Draws the canvases; raw images show their textures only when <paramref name="gpu"/> is given.</summary>
    public void Draw(Runtime runtime, int screenWidth, int screenHeight, GpuResources? gpu = null)
    {
        var ui = runtime.UI;
        ui.SetScreenSize(screenWidth, screenHeight);
        if (ui.Canvases.Count == 0) return;
        ui.Layout();
        fonts ??= new UiFonts(runtime.Log);
        text ??= new UiText(fonts);

        var caretLabel = ui.Selected is InputField { IsFocused: true, CaretVisible: true } field ? field.TextComponent : null;
        int caret = ui.Selected is InputField f ? f.CaretPosition : -1;

        Rect? clip = null;
        bool clipping = false;
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled) continue;
            if (g.Clip != clip)
            {
                if (clipping) Raylib_cs.Raylib.EndScissorMode();
                clip = g.Clip;
                clipping = clip is not null;
                if (clip is { } c)
                    Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            try
            {
                switch (g)
                {
                    case Label label: text.Draw(label, ReferenceEquals(label, caretLabel) ? caret : -1); break;
                    case Image image: images.Draw(image); break;
                    case RawImage raw when gpu is not null: UiImages.DrawRaw(raw, gpu); break;
                }
            }
            catch (Exception e)
            {
                runtime.Log.Error($"Drawing {g} failed: {e.Message}");
            }
        }
        if (clipping) Raylib_cs.Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        images.Dispose();
        fonts?.Dispose();
    }
}
