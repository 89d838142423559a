using FuelRun.Engine.Storage;
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Core;

public sealed class SaveManagerTests
{
    private static (HeadlessGame Game, PlayerProgress Saves) Start(string? stored = null, bool hasAccelerometer = true)
    {
        var store = new MemoryPreferenceStore();
        if (stored is not null) store.SetString("save", stored);
        var game = new HeadlessGame(hasAccelerometer, store);
        game.Load(scene => scene.Add<SaveManager>("SaveManager"));
        return (game, game.Progress);
    }

    private static string Stored(HeadlessGame game) => game.Preferences.GetString("save");

    [Fact]
    public void First_start_stores_a_fresh_record_and_says_so()
    {
        var (game, saves) = Start();

        Assert.Equal(SaveTexts.Fresh, Stored(game));
        Assert.Equal(new SaveState(), saves.SaveRecord);
        Assert.Equal(["No Save file found creating a new one !"], game.Log.Lines);
        Assert.Same(game.Get<SaveManager>("SaveManager").Progress, saves);
    }

    [Fact]
    public void First_start_without_an_accelerometer_stores_touch_input()
    {
        var (game, saves) = Start(hasAccelerometer: false);

        Assert.Equal(SaveTexts.FreshWithoutAccelerometer, Stored(game));
        Assert.False(saves.SteersByTilt);
    }

    [Fact]
    public void A_stored_record_is_loaded_without_a_log_line()
    {
        var (game, saves) = Start(SaveTexts.With(gold: 75, completedLevel: 2));

        Assert.Equal(75, saves.Gold);
        Assert.Equal(2, saves.CompletedLevels);
        Assert.Empty(game.Log.Lines);
    }

    [Fact]
    public void A_stored_tilt_record_turns_to_touch_on_a_device_without_an_accelerometer()
    {
        var (game, saves) = Start(SaveTexts.With(gold: 5), hasAccelerometer: false);

        Assert.False(saves.SteersByTilt);
        Assert.Equal(SaveTexts.With(gold: 5, usingAccelerometer: false), Stored(game));
    }

    [Fact]
    public void Touch_input_stays_once_chosen_even_with_an_accelerometer()
    {
        var (_, saves) = Start(SaveTexts.With(usingAccelerometer: false));

        Assert.False(saves.SteersByTilt);
    }

    [Fact]
    public void The_save_manager_is_kept_across_loads_and_the_newest_wins()
    {
        var (game, first) = Start();
        var manager = game.Get<SaveManager>("SaveManager");
        game.Scenes.Register("Other", scene => scene.Add<SaveManager>("SaveManager (2)"));
        game.Scenes.Load("Other");
        game.Step();

        Assert.False(manager.Object.IsRemoved);
        Assert.Same(game.Scenes.Kept, manager.Object.Scene);
        Assert.NotSame(first, game.Progress);
        Assert.Same(game.Get<SaveManager>("SaveManager (2)").Progress, game.Progress);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 32)]
    [InlineData(31, int.MinValue)]
    [InlineData(32, 1)]
    [InlineData(33, 2)]
    [InlineData(-1, int.MinValue)]
    public void Ownership_bits_wrap_at_32(int index, int bits)
    {
        string text = SaveTexts.Fresh.Replace("<colorOwned>0<", $"<colorOwned>{bits}<").Replace("<trailOwned>0<", $"<trailOwned>{bits}<");
        var (game, saves) = Start(text);

        Assert.Equal(bits, SaveState.Bit(index));
        Assert.True(saves.OwnsPaint(index));
        Assert.True(saves.OwnsCar(index));
        Assert.False(saves.OwnsPaint(index + 1));
        Assert.Equal(text, Stored(game));
    }

    [Fact]
    public void Buying_with_exactly_enough_gold_leaves_none()
    {
        var (game, saves) = Start(SaveTexts.With(gold: 10));

        Assert.True(saves.BuyPaint(4));

        Assert.Equal(0, saves.Gold);
        Assert.True(saves.OwnsPaint(4));
        Assert.Equal(saves.SaveRecord, SaveRecordXml.Read(Stored(game)));
    }

    [Fact]
    public void Buying_with_one_gold_too_few_changes_nothing()
    {
        var (game, saves) = Start(SaveTexts.With(gold: 9));
        string before = Stored(game);

        Assert.False(saves.BuyPaint(4));

        Assert.Equal(9, saves.Gold);
        Assert.False(saves.OwnsPaint(4));
        Assert.Equal(before, Stored(game));
    }

    [Fact]
    public void Buying_an_owned_colour_charges_again()
    {
        var (_, saves) = Start(SaveTexts.With(gold: 20));

        Assert.True(saves.BuyPaint(3));
        Assert.True(saves.BuyPaint(3));

        Assert.Equal(10, saves.Gold);
    }

    [Fact]
    public void Completing_the_frontier_level_advances_it_and_saves()
    {
        var (game, saves) = Start(SaveTexts.With(completedLevel: 2));

        saves.CompleteLevel(2);

        Assert.Equal(3, saves.CompletedLevels);
        Assert.Equal(SaveTexts.With(completedLevel: 3), Stored(game));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Completing_another_level_changes_and_saves_nothing(int index)
    {
        var (game, saves) = Start(SaveTexts.With(completedLevel: 2));
        // Forgotten: a save would store the record again.
        saves.ForgetSaveRecord();

        saves.CompleteLevel(index);

        Assert.Equal(2, saves.CompletedLevels);
        Assert.False(game.Preferences.HasKey("save"));
    }

    [Fact]
    public void Reset_forgets_the_stored_record_but_not_the_one_in_memory()
    {
        var (game, saves) = Start(SaveTexts.With(gold: 30));

        saves.ForgetSaveRecord();

        Assert.False(game.Preferences.HasKey("save"));
        Assert.Equal(30, saves.Gold);

        Assert.True(saves.BuyPaint(2));
        Assert.Equal(saves.SaveRecord, SaveRecordXml.Read(Stored(game)));
        Assert.Equal(SaveState.Bit(2), SaveRecordXml.Read(Stored(game)).OwnedPaints);
    }

    [Fact]
    public void After_a_reset_the_next_start_begins_fresh()
    {
        var (game, saves) = Start(SaveTexts.With(gold: 30));
        saves.ForgetSaveRecord();

        var next = new HeadlessGame(preferences: game.Preferences);
        next.Load(scene => scene.Add<SaveManager>("SaveManager"));

        Assert.Equal(SaveTexts.Fresh, Stored(next));
        Assert.Equal(["No Save file found creating a new one !"], next.Log.Lines);
    }

    public static TheoryData<string> UnreadableTexts => new()
    {
        "",
        "not a save at all",
        "<SaveState><gold>12</gold>",
        "<Stats><gold>12</gold></Stats>",
        "<SaveState><gold>2147483648</gold></SaveState>",
        "<SaveState><gold>12.5</gold></SaveState>",
        "<SaveState><usingAccelerometer>yes</usingAccelerometer></SaveState>",
        "<SaveState xsi:nil=\"true\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" />",
        "<!DOCTYPE SaveState [<!ENTITY g \"500\">]><SaveState><gold>&g;</gold></SaveState>",
        "<!DOCTYPE SaveState SYSTEM \"file:///etc/hostname\"><SaveState><gold>1</gold></SaveState>",
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void An_unreadable_record_is_kept_aside_and_the_game_goes_on_fresh(string text)
    {
        var (game, saves) = Start(text);
        game.Step(3);

        Assert.Equal(text, game.Preferences.GetString("save.unreadable"));
        Assert.Equal(SaveTexts.Fresh, Stored(game));
        Assert.Equal(new SaveState(), saves.SaveRecord);
        string line = Assert.Single(game.Log.Lines);
        Assert.StartsWith("Save record unreadable (", line);
        Assert.EndsWith("): kept it under \"save.unreadable\" and created a new one !", line);
    }

    [Fact]
    public void A_save_key_holding_a_number_counts_as_unreadable()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("save", 7);
        var game = new HeadlessGame(preferences: store);
        game.Load(scene => scene.Add<SaveManager>("SaveManager"));

        Assert.Equal(SaveTexts.Fresh, Stored(game));
        Assert.StartsWith("Save record unreadable (", Assert.Single(game.Log.Lines));
    }
}
