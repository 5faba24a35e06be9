namespace Numerge.Game;

/// <summary>The HUD: level and experience on top, the gold counter, the score line, the card row and the stock below it.</summary>
internal static class HudBuilder
{
    public static NumGamePlayUI Build(RectTransform parent)
    {
        var go = new GameObject("PlayUI", parent);
        go.transform.StretchToParent();
        var hud = go.AddComponent<NumGamePlayUI>();
        var t = go.transform;

        // Top bar: level badge, experience bar, next level, gold.
        UiBits.Shape("TopBar", t, ImageShape.RoundedRectangle, Palette.Bar, 0, 790, 1040, 150, 60f);
        var lv = UiBits.Shape("LvBadge", t, ImageShape.Circle, Palette.Level, -440, 790, 124, 124);
        UiBits.Shape("LvInner", lv.transform, ImageShape.Circle, new Color(1f, 0.84f, 0.4f), 0, 0, 104, 104);
        hud.nowLvTxt = UiBits.Text("NowLvTxt", lv.transform, "1", 58f, Color.white, 0, 0, 96, 80);
        UiBits.Outlined(hud.nowLvTxt, 3f, 0.5f);
        hud.pbImg = lv;

        UiBits.Shape("ExpTrack", t, ImageShape.RoundedRectangle, Palette.BarTrack, -150, 790, 420, 44, 22f);
        var exp = UiBits.Shape("ExpImg", t, ImageShape.RoundedRectangle, Palette.Exp, -150, 790, 420, 44, 22f);
        exp.fillAmount = 0f;
        hud.expImg = exp;
        hud.expTxt = UiBits.Text("ExpTxt", t, "0/200", 32f, Color.white, -150, 790, 400, 44);
        UiBits.Outlined(hud.expTxt, 2f, 0.6f);
        var next = UiBits.Shape("NextLv", t, ImageShape.Circle, new Color(1f, 1f, 1f, 0.16f), 110, 790, 80, 80);
        hud.nextLvTxt = UiBits.Text("NextLvTxt", next.transform, "2", 40f, Palette.SoftText, 0, 0, 64, 56);

        UiBits.Coin("GoldIcon", t, 330, 790, 78);
        hud.goldNumTxt = UiBits.Text("GoldNumTxt", t, "x0", 46f, Color.white, 440, 790, 140, 70, TextAlign.Left);

        // Score line between the top bar and the board.
        hud.scoreTxt = UiBits.Text("ScoreTxt", t, "", 54f, Color.white, -250, 625, 480, 80);
        UiBits.Outlined(hud.scoreTxt, 2f, 0.4f);
        hud.maxNumTxt = UiBits.Text("MaxNumTxt", t, "", 44f, Palette.SoftText, 260, 625, 460, 70);

        // Card row: slot i at x = i × -170 from the first slot on the right.
        UiBits.Shape("CardTray", t, ImageShape.RoundedRectangle, Palette.Bar, 0, MainSceneBuilder.CardRowY, 900, 214, 44f);
        var cont = UiBits.Node("PropCont", t, MainSceneBuilder.CardRowX, MainSceneBuilder.CardRowY, 160, 200);
        hud.propCont = cont.transform;
        UiBits.Shape("FirstSlotMark", t, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.1f),
            MainSceneBuilder.CardRowX, MainSceneBuilder.CardRowY, BoardTemplates.CardWidth + 14, BoardTemplates.CardHeight + 14, 30f);
        cont.transform.SetAsLastSibling();

        // Stock of the board props along the bottom.
        UiBits.Hammer("HammerIcon", t, 80, -880, 84);
        hud.hammerNumTxt = UiBits.Text("HammerNumTxt", t, "x0", 40f, Color.white, 170, -880, 100, 60, TextAlign.Left);
        UiBits.Dice("DiceIcon", t, 345, -880, 76);
        hud.diceNumTxt = UiBits.Text("DiceNumTxt", t, "x0", 40f, Color.white, 430, -880, 100, 60, TextAlign.Left);
        UiBits.Magnet("MagnetIcon", t, -190, -880, 84);
        hud.magnetNumTxt = UiBits.Text("MagnetNumTxt", t, "x0", 40f, Color.white, -100, -880, 100, 60, TextAlign.Left);

        UiBits.Button("RestartBtn", t, "New game", new Color(0.45f, 0.42f, 0.85f), -410, -880, 230, 90, () =>
        {
            var m = NumGameManager.GetInstance();
            if (m == null) return;
            NumGameUISoundManager.GetInstance()?.ButtonClick();
            m.RePlayGame();
        });

        // Effect layers, in front of everything else of the HUD.
        new GameObject("ScoreEffectCont", t);
        new GameObject("ExpEffectCont", t);
        new GameObject("HitEffectCont", t).transform.localPosition = Vector3.Zero;
        return hud;
    }
}
