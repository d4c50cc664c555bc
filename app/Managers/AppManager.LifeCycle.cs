/*
 * Passes pause and quit to AppLifeCycleService from the registered instance alone, so a second app
 * manager reports nothing.
 */
using Services;

namespace Managers;

public partial class AppManager
{
    protected override void OnApplicationPause(bool paused)
    {
        if (_instance == this) AppLifeCycleService.HandlePause(paused);
    }

    protected override void OnApplicationQuit()
    {
        if (_instance == this) AppLifeCycleService.HandleQuit();
    }
}
