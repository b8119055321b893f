using Brimlow.Platform.Ui;
using Brimlow.Screens;

namespace Brimlow.Racers;

/// <summary>The player's racer body: progress to the screen, the overtaking test, and the stored name.</summary>
public sealed class PlayerController : APlayer
{
    [ThreadStatic] private static PlayerController? current;

    public const string PlayerNameKey = "playerName";
    public const string DefaultPlayerName = "Player1";

    /// <summary>How close behind a slower computer racer the player must come to overtake it.</summary>
    public const float PassDistance = 2.5f;

    public TextInputWidget? nameTextInputField;

    public static PlayerController instance => current!;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        current = this;
        playerName = getPlayerName();
        if (nameTextInputField != null)
        {
            nameTextInputField.text = getPlayerName();
        }
    }

    protected internal override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    public override void updateCompletedPercentage(float percentage) =>
        UIManager.instance.updateCompletedPercentage(percentage);

    /// <summary>Saves the name typed into the name field, trimmed and cleaned; a blank field keeps the stored name.</summary>
    public void setPlayerName()
    {
        if (nameTextInputField == null)
        {
            return;
        }
        log.Write("Saving new Name !");
        string name = NameRules.Accept(nameTextInputField.text, getPlayerName());
        playerName = name;
        // Show the name that counts, so a cleared field does not look like a lost name.
        nameTextInputField.text = name;
        scene.preferences.SetString(PlayerNameKey, name);
        scene.preferences.Save();
    }

    /// <summary>The stored name, or the default when none is stored or the stored one breaks the name rules.</summary>
    public string getPlayerName() =>
        scene.preferences.HasKey(PlayerNameKey) ? NameRules.ReadStored(scene.preferences.GetString(PlayerNameKey, DefaultPlayerName), DefaultPlayerName) : DefaultPlayerName;

    public bool willPass(float distanceTravelled, AIPlayer aiPlayer)
    {
        if (!(aiPlayer.getSpeed() < getSpeed()))
        {
            return false;
        }
        if (pathFollower.getDistanceTravelled() < distanceTravelled - PassDistance)
        {
            return false;
        }
        pathFollower.killThisAfterPass(aiPlayer);
        return true;
    }

    public void arrowClickTimeout() => pathFollower.arrowClickTimeout();
}
