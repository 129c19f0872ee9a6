/*
 * Turns moments of play, shopping, adverts and sign-in into analytics events. An operation builds
 * the record that fits and passes it to AddLog, which packs it and hands it to Analytics before
 * the operation returns. Records about stages, adverts and confirmed purchases also read
 * BackendDataProvider, so that must hold the state to report before the operation is called. An
 * empty text is sent by some records and left out by others, which decides whether a parameter
 * shows up at all.
 */
namespace Kessra.Online;

// One operation for each event. Unless it says otherwise, the event is named as the operation is.
public sealed partial class BackendLog
{
    /// <summary>
    /// In a call the name BaseLog means the method, not the type, so the event goes out with the
    /// common parameters alone.
    /// </summary>
    public void StartUpdate() => BaseLog(nameof(StartUpdate));

    public void NeedUpdate() => BaseLog(nameof(NeedUpdate));

    public void AbortUpdate() => BaseLog(nameof(AbortUpdate));

    /// <summary>
    /// The event's name is a literal here, so renaming the operation leaves it alone. Where nameof
    /// is used, renaming the operation renames the event as well.
    /// </summary>
    public void FinishUpdate(float elapsed, int result) => AddLog(new UpdateLog("EndUpdate", elapsed, result));

    /// <summary>
    /// The three numbers are sent as given and none is worked out from the others, so the caller
    /// must read the amount on both sides of the change.
    /// </summary>
    public void AddItem(string itemID, int count, int before, int after, string reason) =>
        AddLog(new ItemLog(nameof(AddItem), itemID, count, before, after, reason));

    public void UseItem(string itemID, int count, int before, int after, string reason) =>
        AddLog(new ItemLog(nameof(UseItem), itemID, count, before, after, reason));

    /// <summary>
    /// A currency is an item with a fixed ID: UseCoin(50, 200, 150, "Shop") sends ItemID Coin,
    /// Count 50, Count_Before 200 and Count_After 150. The sign of the amount is not changed; the
    /// event's name tells the direction.
    /// </summary>
    public void UseCoin(int amount, int before, int after, string reason) =>
        AddLog(new ItemLog(nameof(UseCoin), "Coin", amount, before, after, reason));

    public void AddCoin(int amount, int before, int after, string reason) =>
        AddLog(new ItemLog(nameof(AddCoin), "Coin", amount, before, after, reason));

    public void UseHeart(int amount, int before, int after, string reason) =>
        AddLog(new ItemLog(nameof(UseHeart), "Heart", amount, before, after, reason));

    public void AddHeart(int amount, int before, int after, string reason) =>
        AddLog(new ItemLog(nameof(AddHeart), "Heart", amount, before, after, reason));

    public void UseDiamond(int amount, int before, int after, string reason) =>
        AddLog(new ItemLog(nameof(UseDiamond), "Diamond", amount, before, after, reason));

    public void AddDiamond(int amount, int before, int after, string reason) =>
        AddLog(new ItemLog(nameof(AddDiamond), "Diamond", amount, before, after, reason));

    public void ReachAdvertisement(string adName, int reachType) => AddLog(new AdLog("ReachAd", adName, reachType));

    /// <summary>
    /// The empty message is still sent as a parameter. Among the advert events only CloseAd takes
    /// its message from the caller.
    /// </summary>
    public void WatchAdvertisement(string adName, int reachType, int adType, int result) =>
        AddLog(new AdPlayLog("WatchAd", adName, reachType, adType, result, "", BackendDataProvider));

    public void SkipAdvertisement(string adName, int reachType, int adType, int result) =>
        AddLog(new AdPlayLog("SkipAd", adName, reachType, adType, result, "", BackendDataProvider));

    public void ClickAdvertisement(string adName, int reachType, int adType, int result) =>
        AddLog(new AdPlayLog("ClickAd", adName, reachType, adType, result, "", BackendDataProvider));

    public void CloseAdvertisement(string adName, int reachType, int adType, int result, string message) =>
        AddLog(new AdPlayLog("CloseAd", adName, reachType, adType, result, message, BackendDataProvider));

    /// <summary>
    /// AdLog does not leave out negative numbers, so this event really carries ReachType -1.
    /// </summary>
    public void CheckAdvertisement(string adName, int adType, int result) =>
        AddLog(new AdPlayLog("CheckAd", adName, reachType: -1, adType, result, "", BackendDataProvider));

    /// <summary>
    /// The ID goes out as ProviderID, with an empty LoginState. Only the two aborts pass on a
    /// state.
    /// </summary>
    public void StartLogin(string id) => AddLog(new LoginLog(nameof(StartLogin), id, ""));

    public void FinishLogin(string id) => AddLog(new LoginLog(nameof(FinishLogin), id, ""));

    public void StartLink(string id) => AddLog(new LoginLog(nameof(StartLink), id, ""));

    public void FinishLink(string id) => AddLog(new LoginLog(nameof(FinishLink), id, ""));

    public void AbortLogin(string id, string state) => AddLog(new LoginLog(nameof(AbortLogin), id, state));

    public void AbortLink(string id, string state) => AddLog(new LoginLog(nameof(AbortLink), id, state));

    public void LogOut() => AddLog(new LoginLog(nameof(LogOut), "", ""));

    /// <summary>
    /// The empty skin ID keeps SkinID out of the event altogether.
    /// </summary>
    public void ChangeCharacter(string characterID) => AddLog(new CharacterLog(nameof(ChangeCharacter), characterID, ""));

    public void ChangeSkin(string characterID, string skinID) => AddLog(new CharacterLog(nameof(ChangeSkin), characterID, skinID));

    /// <summary>
    /// The two counts are sent even at 0, but an empty reason is left out.
    /// </summary>
    public void UnlockCharacter(string characterID, int frag, int puzzle, string reason) =>
        AddLog(new CharacterUnlockLog(nameof(UnlockCharacter), characterID, "", frag, puzzle, reason));

    public void UnlockSkin(string characterID, string skinID, int frag, int puzzle, string reason) =>
        AddLog(new CharacterUnlockLog(nameof(UnlockSkin), characterID, skinID, frag, puzzle, reason));

    /// <summary>
    /// The ID becomes part of the name: CancelEnterStage(3) sends CancelEnterStage3, so every ID
    /// makes an event of its own. StageID still comes from the provider.
    /// </summary>
    public void CancelEnterStage(int id) => AddLog(new StageLog($"{nameof(CancelEnterStage)}{id}", BackendDataProvider));

    public void EnterStage() => AddLog(new StageLog(nameof(EnterStage), BackendDataProvider));

    public void EnterStageDone() => AddLog(new StageLog(nameof(EnterStageDone), BackendDataProvider));

    public void RestartStage() => AddLog(new StageLog(nameof(RestartStage), BackendDataProvider));

    public void NextStage() => AddLog(new StageLog(nameof(NextStage), BackendDataProvider));

    public void GoToUpgrade() => AddLog(new StageLog(nameof(GoToUpgrade), BackendDataProvider));

    public void GoToStore() => AddLog(new StageLog(nameof(GoToStore), BackendDataProvider));

    public void NotAllowEnterStage() => AddLog(new StageLog(nameof(NotAllowEnterStage), BackendDataProvider));

    public void ExitGame() => AddLog(new StageLog(nameof(ExitGame), BackendDataProvider));

    public void CheckContinue() => AddLog(new GamePlayLog(nameof(CheckContinue), BackendDataProvider));

    public void ContinueGame() => AddLog(new GamePlayLog(nameof(ContinueGame), BackendDataProvider));

    /// <summary>
    /// ResultLog copies score, time and stars from the provider while it is built, so a provider
    /// reset before this call would report the reset values.
    /// </summary>
    public void FinishGame() => AddLog(new ResultLog(nameof(FinishGame), BackendDataProvider));

    /// <summary>
    /// The player type is worked out at the call. The transaction steps below pass none, so their
    /// events lack PlayerType.
    /// </summary>
    public void ConfirmProduct(Purchase purchase) =>
        AddLog(new PurchaseLog(nameof(ConfirmProduct), purchase, BackendDataProvider.EvaluatePlayerType()));

    public void PurchaseProduct(Purchase purchase) =>
        AddLog(new PurchaseLog(nameof(PurchaseProduct), purchase, BackendDataProvider.EvaluatePlayerType()));

    /// <summary>
    /// StartTransaction("gems") adds only ProductID to the common parameters, because the empty
    /// result and the -1 defaults of Purchase are left out.
    /// </summary>
    public void StartTransaction(string productID, string result = "") =>
        AddLog(new PurchaseLog(nameof(StartTransaction), new Purchase(productID) { Result = result }));

    public void EndTransaction(string productID, string result = "") =>
        AddLog(new PurchaseLog(nameof(EndTransaction), new Purchase(productID) { Result = result }));

    public void CloseTransaction(string productID, string result = "") =>
        AddLog(new PurchaseLog(nameof(CloseTransaction), new Purchase(productID) { Result = result }));

    public void Review(int optionID, bool isSecondTime) => AddLog(new ReviewLog(optionID, isSecondTime));

    /// <summary>
    /// The event is named FPSMeter, as the record sets it, and not FPS.
    /// </summary>
    public void FPS() => AddLog(new FPSLog(FPSMeter.Instance));
}
