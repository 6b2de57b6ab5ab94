/*
 * Turns static calls from the game into named events for the analytics transport. Each public
 * method pairs its arguments with the service's parameter keys and ends in Report; the level, item
 * and ad families go through a helper that keeps their keys and order alike. Report finds the live
 * instance, reads its switch, takes the transport from that instance's scene and sends one event.
 * The switch is the only state held, and it starts off, so SetIsEnabled(true) has to come before
 * the first report that should go out. Nothing is queued or returned: a dropped report is lost and
 * its caller isn't told.
 */
using System.Globalization;
using Tamblo.Engine;
using Tamblo.Engine.Analytics;

namespace Tamblo;

/// <summary>
/// Forwards the game's reports to the standard-events analytics service, one standard event per operation with its
/// arguments in order and the caller's extra data last. While the switch on its scene object is off every report
/// is dropped. An int level goes out as its decimal text, the level's name.
/// </summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    public const string ServiceName = "StandardEvents";

    /// <summary>
    /// False until SetIsEnabled is called, and read afresh by each report, so a change takes effect
    /// from the next one.
    /// </summary>
    private bool bIsEnabled;

    /// <summary>The switch set on the scene object; the game itself never changes it.</summary>
    public void SetIsEnabled(bool value) => bIsEnabled = value;

    /// <summary>
    /// The enum value itself is handed on as the parameter, since this class doesn't turn it into a
    /// name or number. The other enum arguments go out the same way.
    /// </summary>
    public static void ScreenVisit(ScreenName screenName, IDictionary<string, object>? eventData = null) =>
        Report("screen_visit", eventData, ("screen_name", screenName));

    public static void CutsceneStart(string strName, IDictionary<string, object>? eventData = null) =>
        Report("cutscene_start", eventData, ("scene_name", strName));

    /// <summary>
    /// Uses the same scene_name key as CutsceneStart, so a start and its skip match only if both
    /// get the same strName.
    /// </summary>
    public static void CutsceneSkip(string strName, IDictionary<string, object>? eventData = null) =>
        Report("cutscene_skip", eventData, ("scene_name", strName));

    public static void GameStart(IDictionary<string, object>? eventData = null) => Report("game_start", eventData);

    /// <summary>
    /// Here the index goes out as a number and the name as the caller wrote it, unlike the level
    /// reports below, which make the name from the number.
    /// </summary>
    public static void GameOver(int nIndex, string strName, IDictionary<string, object>? eventData = null) =>
        Report("game_over", eventData, ("level_index", nIndex), ("level_name", strName));

    /// <summary>
    /// The six level reports differ only in event name: LevelStart(3) sends level_start with
    /// level_name "3".
    /// </summary>
    public static void LevelStart(int nLevel, IDictionary<string, object>? eventData = null) => LevelReport("level_start", nLevel, eventData);

    public static void LevelComplete(int nLevel, IDictionary<string, object>? eventData = null) => LevelReport("level_complete", nLevel, eventData);

    public static void LevelUp(int nLevel, IDictionary<string, object>? eventData = null) => LevelReport("level_up", nLevel, eventData);

    public static void LevelFail(int nLevel, IDictionary<string, object>? eventData = null) => LevelReport("level_fail", nLevel, eventData);

    public static void LevelSkip(int nLevel, IDictionary<string, object>? eventData = null) => LevelReport("level_skip", nLevel, eventData);

    public static void LevelQuit(int nLevel, IDictionary<string, object>? eventData = null) => LevelReport("level_quit", nLevel, eventData);

    /// <summary>
    /// Holds no memory of earlier calls, so keeping it to the player's first action is up to the
    /// caller.
    /// </summary>
    public static void FirstInteraction(string strActionId, IDictionary<string, object>? eventData = null) =>
        Report("first_interaction", eventData, ("action_id", strActionId));

    public static void TutorialStart(string strTutorialId, IDictionary<string, object>? eventData = null) =>
        Report("tutorial_start", eventData, ("tutorial_id", strTutorialId));

    public static void TutorialComplete(string strTutorialId, IDictionary<string, object>? eventData = null) =>
        Report("tutorial_complete", eventData, ("tutorial_id", strTutorialId));

    // With a step index this is a step of the tutorial, not its end.
    public static void TutorialComplete(int nStepIndex, string strTutorialId, IDictionary<string, object>? eventData = null) =>
        Report("tutorial_step", eventData, ("step_index", nStepIndex), ("tutorial_id", strTutorialId));

    public static void TutorialSkip(string strTutorialId, IDictionary<string, object>? eventData = null) =>
        Report("tutorial_skip", eventData, ("tutorial_id", strTutorialId));

    public static void PushNotificationEnable(IDictionary<string, object>? eventData = null) => Report("push_notification_enable", eventData);

    // With a message id this is a click on a notification.
    public static void PushNotificationEnable(string strMessageId, IDictionary<string, object>? eventData = null) =>
        Report("push_notification_click", eventData, ("message_id", strMessageId));

    public static void ChatMessageSent(IDictionary<string, object>? eventData = null) => Report("chat_message_sent", eventData);

    public static void AchievementUnlocked(string strAchievementId, IDictionary<string, object>? eventData = null) =>
        Report("achievement_unlocked", eventData, ("achievement_id", strAchievementId));

    public static void AchievementStep(int nStepIndex, string strAchievementId, IDictionary<string, object>? eventData = null) =>
        Report("achievement_step", eventData, ("step_index", nStepIndex), ("achievement_id", strAchievementId));

    // With a network this is a sign-up.
    public static void AchievementUnlocked(AuthorizationNetwork authorizationNetwork, IDictionary<string, object>? eventData = null) =>
        Report("user_signup", eventData, ("authorization_network", authorizationNetwork));

    // With what was shared and where, this is a share.
    public static void AchievementUnlocked(ShareType shareType, SocialNetwork socialNetwork, string strSenderId, string strRecepientId,
        IDictionary<string, object>? eventData = null) =>
        Report("social_share", eventData, ("share_type", shareType), ("social_network", socialNetwork),
            ("sender_id", strSenderId), ("recipient_id", strRecepientId));

    /// <summary>
    /// Takes the same four arguments, keys and order as the share report above, so a share and its
    /// acceptance can be matched by sender and recipient; keep both lists alike when either
    /// changes.
    /// </summary>
    public static void SocialShareAccept(ShareType shareType, SocialNetwork socialNetwork, string strSenderId, string strRecepientId,
        IDictionary<string, object>? eventData = null) =>
        Report("social_share_accept", eventData, ("share_type", shareType), ("social_network", socialNetwork),
            ("sender_id", strSenderId), ("recipient_id", strRecepientId));

    public static void StoreOpened(StoreType storeType, IDictionary<string, object>? eventData = null) =>
        Report("store_opened", eventData, ("type", storeType));

    public static void StoreItemClick(StoreType storeType, string strItemId, string strItemName, IDictionary<string, object>? eventData = null) =>
        Report("store_item_click", eventData, ("type", storeType), ("item_id", strItemId), ("item_name", strItemName));

    /// <summary>
    /// The price stays a float while the level becomes text: a call with 1.5f and level 12 sends
    /// price 1.5 and level "12".
    /// </summary>
    public static void IAPTransaction(string strTransactionContext, float fPrice, string strItemId, string strItemType, int nLevel,
        string strTransactionId, IDictionary<string, object>? eventData = null) =>
        Report("iap_transaction", eventData, ("transaction_context", strTransactionContext), ("price", fPrice), ("item_id", strItemId),
            ("item_type", strItemType), ("level", LevelText(nLevel)), ("transaction_id", strTransactionId));

    /// <summary>
    /// Shares ItemReport with ItemSpent, and fAmount is passed with its sign unchanged, so the
    /// event name alone tells a gain from spending.
    /// </summary>
    public static void ItemAcquired(AcquisitionType atCurrencyType, string strTransactionContext, float fAmount, string strItemId,
        string strItemType, int nLevel, string strTransactionId, IDictionary<string, object>? eventData = null) =>
        ItemReport("item_acquired", atCurrencyType, strTransactionContext, fAmount, strItemId, strItemType, nLevel, strTransactionId, eventData);

    public static void ItemSpent(AcquisitionType atCurrencyType, string strTransactionContext, float fAmount, string strItemId,
        string strItemType, int nLevel, string strTransactionId, IDictionary<string, object>? eventData = null) =>
        ItemReport("item_spent", atCurrencyType, strTransactionContext, fAmount, strItemId, strItemType, nLevel, strTransactionId, eventData);

    /// <summary>
    /// The ad reports keep no link between one another: an offer, a start and an ending are
    /// separate events, and calling them in that order is the caller's part.
    /// </summary>
    public static void AdOffer(bool bRewarded, AdvertisingNetwork advertisingNetwork, string strPlacementId, IDictionary<string, object>? eventData = null) =>
        AdReport("ad_offer", bRewarded, advertisingNetwork, strPlacementId, eventData);

    public static void AdStart(bool bRewarded, AdvertisingNetwork advertisingNetwork, string strPlacementId, IDictionary<string, object>? eventData = null) =>
        AdReport("ad_start", bRewarded, advertisingNetwork, strPlacementId, eventData);

    public static void AdComplete(bool bRewarded, AdvertisingNetwork advertisingNetwork, string strPlacementId, IDictionary<string, object>? eventData = null) =>
        AdReport("ad_complete", bRewarded, advertisingNetwork, strPlacementId, eventData);

    public static void AdSkip(bool bRewarded, AdvertisingNetwork advertisingNetwork, string strPlacementId, IDictionary<string, object>? eventData = null) =>
        AdReport("ad_skip", bRewarded, advertisingNetwork, strPlacementId, eventData);

    public static void PostAdAction(bool bRewarded, AdvertisingNetwork advertisingNetwork, string strPlacementId, IDictionary<string, object>? eventData = null) =>
        AdReport("post_ad_action", bRewarded, advertisingNetwork, strPlacementId, eventData);

    /// <summary>
    /// The key is level_name although the value comes from a number; the item and purchase reports
    /// send the same text under level instead.
    /// </summary>
    private static void LevelReport(string name, int nLevel, IDictionary<string, object>? eventData) =>
        Report(name, eventData, ("level_name", LevelText(nLevel)));

    private static void ItemReport(string name, AcquisitionType atCurrencyType, string strTransactionContext, float fAmount, string strItemId,
        string strItemType, int nLevel, string strTransactionId, IDictionary<string, object>? eventData) =>
        Report(name, eventData, ("currency_type", atCurrencyType), ("transaction_context", strTransactionContext), ("amount", fAmount),
            ("item_id", strItemId), ("item_type", strItemType), ("level", LevelText(nLevel)), ("transaction_id", strTransactionId));

    private static void AdReport(string name, bool bRewarded, AdvertisingNetwork advertisingNetwork, string strPlacementId,
        IDictionary<string, object>? eventData) =>
        Report(name, eventData, ("rewarded", bRewarded), ("network", advertisingNetwork), ("placement_id", strPlacementId));

    /// <summary>
    /// The invariant culture keeps the text the same on each device, including the minus sign of a
    /// negative number: 12 gives "12" and -1 gives "-1".
    /// </summary>
    private static string LevelText(int nLevel) => nLevel.ToString(CultureInfo.InvariantCulture);

    // The extra data goes last and unchanged; with none, the report carries none.
    private static void Report(string name, IDictionary<string, object>? eventData, params (string Name, object? Value)[] arguments)
    {
        // One pattern covers both no live instance and a switch that is off. The arguments were
        // built before this point, so only the sending is saved.
        if (Instance is not { bIsEnabled: true } manager) return;
        // Looked up for each report, so a transport set on the scene later is used from the next
        // report on; with none, the report is dropped silently.
        if (manager.Scene.Services.Get<IAnalyticsTransport>() is not { } transport) return;
        var parameters = new List<AnalyticsParameter>(arguments.Length + 1);
        // A null value is still added, so an event keeps the same parameters in the same places
        // whatever the caller passes.
        foreach (var (argName, value) in arguments) parameters.Add(new AnalyticsParameter(argName, value));
        // The dictionary is one parameter under a single key rather than spread into several, so
        // its keys can't clash with the named ones. An empty dictionary is still added; only null
        // leaves it out.
        if (eventData is not null) parameters.Add(new AnalyticsParameter("event_data", eventData));
        transport.Send(new AnalyticsEvent(ServiceName, name, parameters));
    }
}
