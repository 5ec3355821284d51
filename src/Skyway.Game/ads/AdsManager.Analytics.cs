using Skyway.Engine;
using Skyway.Services.Analytics;

namespace Skyway.Game;

public partial class AdsManager
{
    /// <summary>
    /// Starts the analytics dependency check. Its continuation may run on a worker thread, so it
    /// only stores the app object or writes the error line. Events logged before it completes
    /// are recorded all the same.
    /// </summary>
    private void InitializeFirebase()
    {
        var service = AnalyticsService.Current;
        AnalyticsCheck = service.CheckDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : AnalyticsStatus.StorageUnavailable;
            if (status == AnalyticsStatus.Available) app = service.DefaultApp;
            else Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
        }, TaskScheduler.Default);
    }

    public void LogEvent(string name)
    {
        try
        {
            AnalyticsService.Current.LogEvent(name);
            if (isDebugLog) Log.Info("Logging an Event: " + name);
        }
        catch (Exception)
        {
            // An analytics failure must never reach the caller's flow.
        }
    }
}
