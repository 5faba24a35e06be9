using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// The picture of an earlier frame, kept resolved in a texture, with the record of what it shows
/// and the places where the frame being drawn differs from it. It decides whether a frame is drawn
/// over the picture (only its changed places drawn again) or whole, and when the picture is
/// renewed: copying a frame out makes the rasteriser finish it first, so that happens only once the
/// places drawn again over the picture have grown large, and now and then while frames keep
/// changing nearly whole.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    // Past this share of the frame to draw again, drawing it all is as cheap.
    private const double MostOfTheFrame = 0.5;
    // Past this share, the picture is renewed rather than drawn over again.
    private const double RenewShare = 0.25;
    // Frames between tries at keeping a picture while every frame changes nearly whole.
    private const int RetryEvery = 8;

    private RenderTexture2D picture;
    private bool held;
    private int largeChanges;
    private bool comparable;
    /// <summary>The record of the frame the picture shows (the caller's, kept untouched while it is here), or null.</summary>
    public FrameRecord? Shown { get; private set; }

    /// <summary>The places where the frame last compared differs from the picture.</summary>
    public DamageRegion Damage { get; } = new();

    /// <summary>The picture's texture (its first row is the frame's bottom one).</summary>
    public uint TextureId => picture.Texture.Id;

    /// <summary>Whether a picture is kept at all; off (or when no texture can be made) every frame is drawn whole.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Compares <paramref name="frame"/> (recorded whole) with the picture's record: true when it is
    /// to be drawn over the picture, its <see cref="Damage"/> drawn again.
    /// </summary>
    public bool DrawsOver(FrameRecord frame)
    {
        comparable = held && Shown != null && Fits(frame.Width, frame.Height) && frame.ChangedSince(Shown, Damage);
        return Enabled && comparable && Damage.Area <= MostOfTheFrame * Area(frame);
    }

    /// <summary>After a frame drawn over the picture: renews the picture when the places drawn again have grown.</summary>
    public void DrawnOver(FrameRecord frame)
    {
        largeChanges = 0;
        if (Damage.Area > RenewShare * Area(frame)) Renew(frame, Damage.Bounds);
    }

    /// <summary>
    /// After a frame drawn whole. The picture still shows its own frame, so it stays of use; while
    /// frames keep changing nearly whole, copying each out is waste, so it is renewed now and then,
    /// and at once when there is none or it cannot be compared (another size or clear colour).
    /// </summary>
    public void DrawnWhole(FrameRecord frame)
    {
        largeChanges = comparable ? largeChanges + 1 : 0;
        if (Enabled && (!comparable || largeChanges < 2 || largeChanges % RetryEvery == 0) && Make(frame.Width, frame.Height))
            Renew(frame, new PixelRect(0, 0, frame.Width, frame.Height));
    }

    private static long Area(FrameRecord frame) => (long)frame.Width * frame.Height;

    /// <summary>Copies (and resolves) the place of the frame just drawn into the picture, which then holds that frame.</summary>
    private void Renew(FrameRecord frame, PixelRect place)
    {
        int height = frame.Height;
        Platform.ScreenCapture.ResolveWindowInto(picture.Id, place.x0, height - place.y1, place.x1, height - place.y0);
        held = true;
        Shown = frame;
    }

    private bool Fits(int width, int height) => picture.Id != 0 && picture.Texture.Width == width && picture.Texture.Height == height;

    private bool Make(int width, int height)
    {
        if (Fits(width, height)) return true;
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        picture = Raylib.LoadRenderTexture(width, height);
        if (picture.Id != 0) return true;
        Log.Warning("render: could not keep the last frame's picture; every frame is drawn whole");
        Enabled = false;
        return false;
    }

    public void Dispose()
    {
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
    }
}
