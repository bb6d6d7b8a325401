using Meadowtide.Engine;

namespace Meadowtide.Game.Ads;

/// <summary>
/// The advertisement kits the shell plugs into a runtime. Empty until the program (or a test) installs them; the
/// managers then behave as on a device without those kits: no advertisement fills.
/// </summary>
public sealed class AdKits : IRuntimeSystem
{
    public IMediationKit? Mediation;
    public IFirstNetworkKit? FirstNetwork;
    public AdUnitIds Ids = AdUnitIds.None;
    /// <summary>Whether an app-open advertisement can ever fill here; where it cannot, start-up neither waits for one nor tries.</summary>
    public bool AppOpenCanFill = true;
    /// <summary>The wall clock the managers date their advertisements by (tests move it).</summary>
    public Func<DateTime> UtcNow = () => DateTime.UtcNow;

    void IRuntimeSystem.Attach(Runtime runtime) { }
}
