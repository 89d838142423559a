using FuelRun.Engine.Storage;
using FuelRun.Game.Core;

namespace FuelRun.Game.Tests.Core;

public sealed class PrefKeysTests
{
    [Fact]
    public void Consent_reaches_the_ads_only_under_the_hash_they_read()
    {
        Assert.Equal(PrefKeys.AdsConsent, PrefKeys.ConsentChoice("#GDPR"));
        Assert.NotEqual(PrefKeys.AdsConsent, PrefKeys.ConsentChoice("#gdpr"));
        Assert.Equal("Opened#GDPR", PrefKeys.Opened("#GDPR").Name);
    }

    [Theory]
    [InlineData(0, "TVoiturPo")]
    [InlineData(1, "TVoiturPo1")]
    [InlineData(5, "TVoiturPo5")]
    public void Car_flags_number_every_car_but_the_first(int car, string key)
    {
        Assert.Equal(key, PrefKeys.CarFlag(car).Name);
    }

    [Fact]
    public void A_fresh_store_gives_car_zero_and_a_run_worth_nothing()
    {
        var store = new MemoryPreferenceStore();

        Assert.Equal(0, store.Get(PrefKeys.DrivenCarIndex));
        Assert.Equal(0, store.Get(PrefKeys.ShopCarIndex));
        Assert.Equal(0, store.Get(PrefKeys.RunCoins));
        Assert.Equal(0, store.Get(PrefKeys.RunScore));
        Assert.Equal("", store.Get(PrefKeys.RunTimeShown));
    }

    [Fact]
    public void Typed_keys_write_under_their_exact_text()
    {
        var store = new MemoryPreferenceStore();

        store.Set(PrefKeys.RunCoins, 40);
        store.Set(PrefKeys.ShopCarIndex, 3);

        Assert.Equal(40, store.GetInt("Cach"));
        Assert.Equal(0, store.GetInt("cach"));
        Assert.Equal(3, store.GetInt("indexSelectVoitur"));
    }
}
