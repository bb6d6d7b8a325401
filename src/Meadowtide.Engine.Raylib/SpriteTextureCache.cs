namespace Meadowtide.Engine.Raylib;

/// <summary>
/// The GPU textures of painted sprites: made when a sprite is first drawn, updated when its version changes, and
/// given back once it is no longer drawn. Screens paint new sprites each time they are built, so a texture whose
/// sprite went away with its scene would otherwise stay, and keep the sprite's pixels alive, for ever.
/// A texture goes when its sprite was not drawn in the first frame after a scene load, or in
/// <see cref="KeepFrames"/> frames; a sprite drawn again later is simply uploaded again.
/// </summary>
internal sealed class SpriteTextureCache<TTexture>
{
    /// <summary>How long a sprite that stays out of sight keeps its texture.</summary>
    public const int KeepFrames = 300;

    readonly Func<Sprite, TTexture> upload;
    readonly Action<TTexture, Sprite> update;
    readonly Action<TTexture> release;
    readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    int frame;
    int nextSweep = KeepFrames;
    Scene? sceneAtSweep;

    public SpriteTextureCache(Func<Sprite, TTexture> upload, Action<TTexture, Sprite> update, Action<TTexture> release)
    {
        this.upload = upload;
        this.update = update;
        this.release = release;
    }

    public int Count => entries.Count;

    /// <summary>The sprite's texture for drawing in this frame.</summary>
    public TTexture Get(Sprite sprite)
    {
        if (entries.TryGetValue(sprite, out var e))
        {
            if (e.Version != sprite.Version)
            {
                update(e.Texture, sprite);
                e.Version = sprite.Version;
            }
        }
        else
        {
            e = new Entry { Texture = upload(sprite), Version = sprite.Version };
            entries[sprite] = e;
        }
        e.LastDrawn = frame;
        return e.Texture;
    }

    /// <summary>
    /// Ends a frame; call it after the frame's drawing reached the GPU, so nothing released is still queued.
    /// <paramref name="activeScene"/> tells when a scene was loaded.
    /// </summary>
    public void EndFrame(Scene activeScene)
    {
        if (activeScene != sceneAtSweep)
        {
            // The new scene's first frame drew all it shows; the rest belonged to the old one.
            sceneAtSweep = activeScene;
            Sweep(frame);
        }
        else if (frame >= nextSweep) Sweep(frame - KeepFrames + 1);
        frame++;
    }

    // Removing while enumerating a dictionary is allowed and allocates nothing.
    void Sweep(int drawnSince)
    {
        foreach (var (sprite, e) in entries)
        {
            if (e.LastDrawn >= drawnSince) continue;
            release(e.Texture);
            entries.Remove(sprite);
        }
        nextSweep = frame + KeepFrames;
    }

    /// <summary>Releases every texture.</summary>
    public void Clear()
    {
        foreach (var e in entries.Values) release(e.Texture);
        entries.Clear();
    }

    sealed class Entry
    {
        public TTexture Texture = default!;
        public int Version;
        public int LastDrawn;
    }
}
