/*
 * Writes the report records as JSON with explicit Utf8JsonWriter calls, so member names and their
 * order are decided here, and a field added to a record stays out of the report until a line is
 * added for it. App and Session each hand a body to Write, which owns the buffer and the writer.
 * App nests the same object that Session writes alone, so a change to WriteSession shows both in
 * the posted report and in the debug text.
 */
using System.Text;
using System.Text.Json;

namespace Rockvane.Game;

/// <summary>Writes the report members in their fixed order; absent texts are null.</summary>
public static class ReportJson
{
    /// <summary>The document; <paramref name="forLog"/> leaves out the two install ids (the log is not a private place).</summary>
    public static string App(AppData app, bool indented = false, bool forLog = false) => Write(indented, json =>
    {
        json.WriteStartObject();
        // Under forLog the member is missing altogether, whereas a null key in the full document
        // is written as null.
        if (!forLog) json.WriteString("device_key", app.device_key);
        json.WriteNumber("device_platform", app.device_platform);
        if (!forLog) json.WriteString("device_advertising_id", app.device_advertising_id);
        json.WriteString("device_model", app.device_model);
        json.WriteString("device_os_version", app.device_os_version);
        json.WriteNumber("device_memory_size", app.device_memory_size);
        json.WriteNumber("device_processor_count", app.device_processor_count);
        json.WriteNumber("device_processor_frequency", app.device_processor_frequency);
        json.WriteString("device_processor_type", app.device_processor_type);
        json.WriteString("game_key", app.game_key);
        json.WriteString("game_version", app.game_version);
        json.WriteString("game_ab_testing", app.game_ab_testing);
        json.WriteString("sdk_version", app.sdk_version);
        json.WritePropertyName("session");
        // The member stays present with null when no session is open, as after SessionEnd.
        if (app.session == null) json.WriteNullValue();
        else WriteSession(json, app.session);
        json.WriteEndObject();
    });

    public static string Session(SessionData session, bool indented = true) => Write(indented, json => WriteSession(json, session));

    private static string Write(bool indented, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output, and disposing it flushes the rest to the stream; reading
        // the buffer before this block closes would give empty or cut-off text.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
            body(json);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes a bare object, which fits both as the root and straight after the session property
    /// name.
    /// </summary>
    private static void WriteSession(Utf8JsonWriter json, SessionData s)
    {
        json.WriteStartObject();
        json.WriteString("key", s.key);
        json.WriteBoolean("is_first", s.is_first);
        json.WriteBoolean("is_consent_flow_shown", s.is_consent_flow_shown);
        json.WriteNumber("consent_flow_status", s.consent_flow_status);
        json.WriteNumber("nb_start", s.nb_start);
        json.WriteNumber("nb_win", s.nb_win);
        json.WriteNumber("nb_lose", s.nb_lose);
        // Playtime is in milliseconds, the time_ members below in whole seconds. SessionEnd fills
        // these and the rates, so text written during the first session shows them as 0.
        json.WriteNumber("playtime", s.playtime);
        json.WriteNumber("time_load", s.time_load);
        json.WriteNumber("time_no_ads", s.time_no_ads);
        json.WriteNumber("time_ads", s.time_ads);
        json.WriteNumber("fps", s.fps);
        json.WriteNumber("fps_no_ads", s.fps_no_ads);
        json.WriteNumber("fps_ads", s.fps_ads);
        json.WriteString("app_tracking_status", s.app_tracking_status);
        json.WriteString("push_notif_status", s.push_notif_status);
        WriteTenjin(json, s.tenjin);
        json.WriteString("bundleID", s.bundleID);
        json.WriteString("mmp", s.mmp);
        json.WriteString("mediation", s.mediation);
        json.WriteString("installerName", s.installerName);
        json.WriteString("subplatform", s.subplatform);
        json.WriteStartObject("events");
        // Event names become member names, as in {"banner_show":3,"custom_event_5":2}; the
        // dictionary keeps them unique, and a session without events gives {}.
        foreach (var (k, v) in s.events) json.WriteNumber(k, v);
        json.WriteEndObject();
        json.WriteStartArray("games");
        // Games appear in the order they began; one left unfinished still has status START.
        foreach (var g in s.games)
        {
            json.WriteStartObject();
            json.WriteNumber("level", g.level);
            // The writer throws on NaN or infinity, so score, like price and revenue below, has to
            // be finite or no text is produced.
            json.WriteNumber("score", g.score);
            json.WriteString("status", g.status);
            json.WriteNumber("playtime", g.playtime);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("inApps");
        foreach (var p in s.inApps)
        {
            json.WriteStartObject();
            json.WriteString("id", p.id);
            json.WriteNumber("price", p.price);
            json.WriteString("iso_country_code", p.iso_country_code);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        WriteAds(json, "ads_interstitial", s.ads_interstitial);
        WriteAds(json, "ads_rewarded", s.ads_rewarded);
        WriteAds(json, "ads_banner", s.ads_banner);
        WriteAds(json, "ads_inapp", s.ads_inapp);
        json.WriteEndObject();
    }

    /// <summary>
    /// Starts with a property name, so it must be called inside an open object.
    /// </summary>
    private static void WriteTenjin(Utf8JsonWriter json, TenjinData t)
    {
        json.WriteStartObject("tenjin");
        json.WriteBoolean("is_init", t.is_init);
        json.WriteString("advertising_id", t.advertising_id);
        json.WriteString("ad_network", t.ad_network);
        json.WriteString("campaign_id", t.campaign_id);
        json.WriteString("campaign_name", t.campaign_name);
        json.WriteString("site_id", t.site_id);
        json.WriteString("referrer", t.referrer);
        json.WriteString("deferred_deeplink_url", t.deferred_deeplink_url);
        json.WriteBoolean("clicked_tenjin_link", t.clicked_tenjin_link);
        json.WriteBoolean("is_first_session", t.is_first_session);
        json.WriteEndObject();
    }

    /// <summary>
    /// Shared by the four impression lists so that their entries have the same members; an empty
    /// list is written as [], keeping its name in the report.
    /// </summary>
    private static void WriteAds(Utf8JsonWriter json, string name, List<AdData> ads)
    {
        json.WriteStartArray(name);
        foreach (var a in ads)
        {
            json.WriteStartObject();
            json.WriteNumber("revenue", a.revenue);
            json.WriteString("country_code", a.country_code);
            json.WriteString("currency", a.currency);
            json.WriteString("network_name", a.network_name);
            json.WriteString("ad_unit_id", a.ad_unit_id);
            json.WriteString("network_placement", a.network_placement);
            json.WriteString("placement", a.placement);
            json.WriteString("creative_id", a.creative_id);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
