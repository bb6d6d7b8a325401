using Meadowtide.Engine;

namespace Meadowtide.Game.Save;

/// <summary>
/// The open level's save record: read from the level's file when the level wakes, written back at fixed
/// moments (purchases, every <see cref="AutosaveInterval"/> real seconds of play when something changed, focus loss,
/// the level closing). Whatever keeps state in the record (the island grid, bags, silos) reads its entry when it
/// starts and signs up to <see cref="OnSaveGame"/> to write it back.
/// </summary>
public sealed class LevelSave
{
    /// <summary>Real seconds of play between saves of whatever changed since the last one; real, so a slow machine loses no more.</summary>
    public const float AutosaveInterval = 30f;

    readonly SaveSystem files;
    readonly string fileName;
    readonly Log log;
    GameData data = new(0, new List<bool>());
    bool unsaved;
    float sinceAutosave;
    bool toldFailure;
    bool toldDropped;
    // Keys the level's keepers asked for: every other record is one of the level's unknowns.
    readonly HashSet<string> askedInventories = new(), askedSilos = new(), seenKeys = new();

    public LevelSave(SaveSystem files, string fileName, Log log)
    {
        this.files = files;
        this.fileName = fileName;
        this.log = log;
    }

    /// <summary>Every keeper writes its part into the record here, just before it is encoded.</summary>
    public event Action<GameData>? OnSaveGame;
    /// <summary>A write failed after the last one that worked; the text says why. Raised once per run of failures.</summary>
    public event Action<string>? OnSaveFailed;

    public string FileName => fileName;
    public GameData Data => data;

    /// <summary>
    /// What the player is to be told when the level's file could not be read and was set aside at this load;
    /// null when it was read, or there was none.
    /// </summary>
    public string? SetAsideNotice { get; private set; }

    /// <summary>Reads the level's file; false (and a fresh record from <paramref name="fresh"/>) when there is none or it is unreadable.</summary>
    public bool Load(Func<GameData> fresh)
    {
        var loaded = files.LoadDataOrSetAside(fileName, log, out bool unreadable, out string? keptAs);
        data = loaded ?? fresh();
        string title = SaveSystem.LevelTitle(fileName);
        SetAsideNotice = !unreadable ? null
            : keptAs != null ? "The save of " + title + " could not be read; the level starts fresh.\nThe file is kept beside the saves as " + keptAs + "."
            : "The save of " + title + " could not be read, nor kept aside; the level starts fresh.";
        return loaded != null;
    }

    /// <summary>Something saved changed: the next autosave writes it.</summary>
    public void MarkUnsaved() => unsaved = true;

    public InventoryData? LoadInventoryData(string inventoryId)
    {
        askedInventories.Add(inventoryId);
        return data.FindInventory(inventoryId);
    }

    public SiloData? LoadSiloData(string siloId)
    {
        askedSilos.Add(siloId);
        return data.FindSilo(siloId);
    }

    /// <summary>Counts real time and writes in the background once the interval has passed with something changed.</summary>
    public void Tick(float realDeltaTime)
    {
        sinceAutosave += realDeltaTime;
        if (sinceAutosave < AutosaveInterval) return;
        sinceAutosave = 0f;
        if (unsaved) SaveGameData(inBackground: true);
    }

    /// <param name="inBackground">Write on a worker (during play: purchases, autosaves, focus loss; the runtime waits for
    /// it at quit); otherwise the file is written before this returns (the level closing).</param>
    public void SaveGameData(bool inBackground = false)
    {
        OnSaveGame?.Invoke(data);
        BoundUnknownRecords();
        unsaved = false;
        if (inBackground)
        {
            files.SaveDataInBackground(data, fileName, Report);
            return;
        }
        try
        {
            files.SaveData(data, fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(e);
        }
    }

    void BoundUnknownRecords()
    {
        int dropped = UnknownRecords.Bound(data.InventoryDatabase, r => r.InventoryId, askedInventories, seenKeys)
            + UnknownRecords.Bound(data.SiloDatabase, r => r.SiloId, askedSilos, seenKeys);
        if (dropped == 0 || toldDropped) return;
        toldDropped = true;
        log.Warning("Save file " + fileName + SaveSystem.Extension + ": " + dropped + " repeated or surplus record(s) of objects this level does not have were left out; "
            + UnknownRecords.MaxPerList + " of each kind are kept.");
    }

    void Report(Exception? error)
    {
        if (error == null)
        {
            toldFailure = false;
            return;
        }
        // The level goes on and the old file stays; the next save tries again. The player hears of it once.
        log.Error("Save file " + fileName + SaveSystem.Extension + " could not be written: " + error.Message);
        if (toldFailure) return;
        toldFailure = true;
        OnSaveFailed?.Invoke("Progress could not be saved: " + error.Message);
    }
}
