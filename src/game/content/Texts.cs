using System.Globalization;
using System.Reflection;
using System.Text;

namespace BombArena.Content;

/// <summary>
/// Every text the game shows, in one place, so the font can be loaded with exactly the glyphs they need. Add new
/// texts here as constants; build texts with numbers through the helpers below.
/// </summary>
public static class Texts
{
    // Wave director and HUD.
    public const string ReadyTime = "준비시간!";
    public const string BossWarning = "보스등장!";
    public const string BossWave = "BOSS WAVE!";
    public const string WaveSuffix = "WAVE";
    public const string BossCountdownPrefix = "보스까지 ";
    public const string WavesLeftMiddle = "웨이브 남았습니다! 현재 ";
    public const string WavesLeftSuffix = "웨이브.";
    public const string Kill = "처치!";
    public const string MoneyPrefix = ": ";
    public const string EndlessHighPrefix = "HIGH :";
    public const string EndlessNowPrefix = "\nNOW :";
    public const string StageTitlePrefix = "St.";

    // Run HUD.
    public const string Paused = "일시정지";
    public const string Resume = "계속하기";
    public const string NextWave = "다음 웨이브";
    public const string EndlessTitle = "무한 모드";
    public const string SurvivalLabel = "생존 시간";

    // The boss bar's names, by stage.
    public const string Boss1Name = "돌진 멧돼지";
    public const string Boss2Name = "하늘섬 마법사";
    public const string Boss3Name = "사막의 거신";

    // Desktop options.
    public const string OptionShake = "화면 흔들림";
    public const string OptionFlashes = "번쩍임 줄이기";
    public const string OptionDamageNumbers = "피해 숫자";
    public const string OptionControls = "화면 조작 버튼";
    public const string OptionControlsAuto = "자동";
    public const string OptionControlsAlways = "항상";
    public const string OptionFullscreen = "전체 화면";
    public const string OptionSharp = "선명한 픽셀";
    public const string On = "켜짐";
    public const string Off = "꺼짐";
    public const string PercentSuffix = "%";
    public const string Close = "닫기";

    // The controls page.
    public const string ControlsTitle = "조작 설정";
    public const string ControlsKeyboard = "키보드";
    public const string ControlsPad = "패드";
    public const string ResetBindings = "기본값으로";
    public const string PressKey = "새 키를 누르세요 (다시 누르면 취소)";
    public const string PressPad = "새 패드 버튼을 누르세요 (다시 누르면 취소)";
    /// <summary>Nothing to show: no key bound, no kill made.</summary>
    public const string None = "없음";
    public const string LeftStick = "L스틱";
    public const string TakenMiddle = " 은(는) 이미 '";
    public const string TakenSuffix = "'에 쓰이고 있습니다";
    public const string BindingsReset = "기본 조작으로 되돌렸습니다";
    public const string WindowKeyHolder = "창 조작(전체 화면, 스크린샷)";
    public const string ActionWalkUp = "걷기 ↑";
    public const string ActionWalkDown = "걷기 ↓";
    public const string ActionWalkLeft = "걷기 ←";
    public const string ActionWalkRight = "걷기 →";
    public const string ActionFireUp = "던지기 ↑";
    public const string ActionFireDown = "던지기 ↓";
    public const string ActionFireLeft = "던지기 ←";
    public const string ActionFireRight = "던지기 →";
    public const string ActionJump = "점프";
    public const string ActionSkill = "스킬";

    // Key and pad glyphs beyond plain ASCII.
    public const string GlyphSymbols = "←↑→↓ⒶⒷⓍⓎ";
    public const string KeySpace = "스페이스";
    public const string PadDPad = "십자";

    // Results.
    public const string HighScorePrefix = "최고기록 :";
    public const string SecondsSuffix = "초";

    // The run's result panel, its recap and the ways out of a run.
    public const string StageClear = "Stage Clear!";
    public const string GameOverTitle = "Game Over!";
    public const string ToMainMenu = "메인 메뉴";
    public const string Retry = "다시 하기";
    public const string RecapHeading = "이번 판 기록";
    public const string RecapTime = "플레이 시간";
    public const string RecapWaves = "도달 웨이브";
    public const string RecapMoney = "모은 돈";
    public const string RecapBombs = "던진 폭탄";
    public const string RecapHitShare = "명중";
    public const string RecapCombo = "최고 콤보";
    public const string RecapKills = "처치한 몬스터";
    public const string RecapTimes = "×";
    public const string RecapHealth = "체력";
    public const string RecapMoneyLine = "돈";
    public const string HoldToRetry = "R 길게: 다시 하기";

    // The loading scene.
    public const string Loading = "불러오는 중";

    // The title.
    public const string PressToStart = "화면을 누르거나 Enter 키를 누르면 시작합니다";
    public const string Practice = "연습하기";
    public const string PracticeHint = "처음이라면 여기서 조작을 익혀 보세요";
    public const string DemoLabel = "데모";
    public const string DemoHint = "아무 키나 누르면 타이틀로 돌아갑니다";
    public const string PracticeControls = "W A S D: 걷기\n방향키: 그쪽으로 폭탄 던지기\nSpace: 점프    Shift: 스킬\nEnter: 다음 웨이브 부르기\nP / Esc: 일시정지\nR 길게: 다시 하기";

    // Stages.
    public const string StageSuffix = " 스테이지";
    public const string Stage1Name = "하늘 간이역";
    public const string Stage1Comment = "위대한 발견을 향한 여정의 시작 \n 모든것이 시작된다.(기차표 별도 구매)(배 무단 주차금지)";
    public const string Stage2Name = "스탠다드 하늘섬";
    public const string Stage2Comment = "낮선 기류에 휩쓸려 도착한 곳은 \n 알수없는 하늘섬, 범상치 않다.(쓰레기 무단투기 금지)";
    public const string Stage3Name = "미스테리 사막유적";
    public const string Stage3Comment = "작열하는 태양, 때때로의 야자수 \n 그리고 알수없는 사막의 고대유적.(낙서 금지)";
    public const string LockedName = "???";
    public const string LockedStagePrefix = "잠겨있습니다 \n(";
    public const string LockedStageSuffix = " 스테이지 클리어시 잠금해제됨)";

    // Characters.
    public const string CaptainName = "캡틴";
    public const string CaptainStory = "낯선 섬에 불시착한 1인 해적단의 선장. \n\n탈출이 1 순위 인듯 하다";
    public const string KnightName = "나이트";
    public const string KnightStory = "용병일을 하는 방랑기사인 그녀는\n\n험난한 전장을 누비며 명성을 쌓았다.\n꿈은 부귀영화";
    public const string BomberName = "엘 폭탄코";
    public const string BomberStory = "폭발과 다이너마이트를 광적으로 사랑한다.\n사방을 폭발로 물들이는것을 꿈꾼다.";
    public const string LockedCharacterStory = "\n\n\t\t잠겨 있습니다.";
    public const string Selected = "선택됨";

    // Shop.
    public const string MoneyOwnedPrefix = "현재 보유 :";
    public const string ShopLevelPrefix = "LV.";
    public const string ShopPriceSuffix = " G";
    public const string ShopLevelMax = "LV.MAX!";
    public const string ShopPriceMax = "MAX!";
    public const string ShopTitle = "업그레이드 상점";
    public const string ShopBack = "돌아가기";
    public const string ShopAttack = "공격력 +0.25";
    public const string ShopBombSpeed = "폭탄 속도 +0.015";
    public const string ShopRapidFire = "연사 속도 +0.04";
    public const string ShopMoveSpeed = "이동 속도 +0.015";
    public const string ShopExtent = "폭발 범위 +0.1";
    public const string ShopHeal = "체력 회복 +2";
    public const string ShopKiosk = "상점";

    // Main menu.
    public const string GameName = "BombArena";
    public const string MenuTagline = "폭탄 하나로 하늘섬을 지켜라!";
    public const string MenuPlay = "게임 시작";
    public const string MenuCharacters = "캐릭터";
    public const string MenuOptions = "설정";
    public const string DesktopOptions = "화면과 조작";
    public const string MenuQuit = "종료";
    public const string MenuBack = "뒤로";
    public const string StagePanelTitle = "스테이지 선택";
    public const string StageStart = "출발!";
    public const string AltarName = "제단 모드";
    public const string AltarInfo = "제단을 부수며 끝까지 버텨라";
    public const string AltarLockedInfo = "3000 골드로 해금";
    public const string EndlessInfo = "끝없는 웨이브에 도전";
    public const string CharacterPanelTitle = "캐릭터 선택";
    public const string CharacterChoose = "선택";
    public const string MasterVolumeLabel = "전체 음량";
    public const string SfxVolumeLabel = "효과음 음량";
    public const string BgmVolumeLabel = "배경음악 음량";
    public const string ResetOpen = "데이터 초기화";
    public const string CreditsOpen = "만든 사람들";
    public const string ResetWarning = "모든 기록이 지워집니다.\n돈, 캐릭터, 스테이지가 처음으로 돌아갑니다.\n정말 초기화할까요?";
    public const string Yes = "예";
    public const string No = "아니오";
    public const string Credits = "만든 사람들\n\n기획 · 그림 · 소리 · 코드: BombArena 팀\n그림과 소리는 모두 게임 안에서 그려지고 합성됩니다.\n글꼴: 나눔고딕 (SIL 오픈 폰트 라이선스)";
    public const string QuitQuestion = "게임을 종료할까요?";
    public const string Cancel = "취소";
    public const string BuyQuestion = "구매할까요?";
    public const string Buy = "구매";

    // The game's tips: the loading scene shows one per load, the house banner turns them over.
    public static readonly string[] Tips =
    [
        "팁: 방향키로 네 방향에 폭탄을 던질 수 있어요",
        "팁: 몬스터가 모두 사라지면 동전이 캐릭터에게 날아옵니다",
        "팁: 웨이브 사이에 Enter 키로 다음 웨이브를 바로 부를 수 있습니다",
        "팁: 점프로 몬스터 사이를 빠져나가세요",
        "팁: R 키를 길게 누르면 바로 다시 시작합니다",
        "팁: 스테이지를 클리어하면 다음 스테이지가 열립니다",
        "팁: 나이트는 1000 골드, 엘 폭탄코는 1700 골드!",
        "팁: 제단 모드는 3000 골드로 해금, 버틴 시간만큼 골드를 받아요",
        "팁: 무한 모드에서 최고 웨이브 기록에 도전하세요",
        "팁: 몬스터가 없을 때 상점에서 능력을 올리세요",
    ];

    // Diagnostic log lines of the catalogue and unlock code.
    public const string LogLoading = "불러오기";
    public const string LogSaving = "저장하기";
    public const string LogSaved = "저장됨!";
    public const string LogListCleared = "리스트 클리어! 리스트 노드 수 : ";
    public const string LogListCount = "리스트 갯수 :";
    public const string LogStageSuffix = "스테이지!";
    public const string LogUnlockedSuffix = " 언락됨!";

    // The content gallery (the authors' tool and the window's visual check).
    public const string GalleryTitle = "콘텐츠 갤러리";
    public const string GallerySprites = "스프라이트";
    public const string GalleryAnimations = "애니메이션";
    public const string GalleryEffects = "효과음";
    public const string GalleryMusic = "배경음악";
    public const string GalleryHint = "소리: 이름을 클릭하거나 키를 누르세요   페이지: 왼쪽/오른쪽 방향키";
    public const string GalleryPrevious = "< 이전";
    public const string GalleryNext = "다음 >";
    public const string GalleryEmpty = "등록된 그림이 없습니다";
    public const string GalleryPlaying = "재생 중";

    private static readonly Lazy<int[]> codePoints = new(Collect);

    /// <summary>"보스까지 2웨이브 남았습니다! 현재 3웨이브." for boss wave 5 and wave 3.</summary>
    public static string WavesLeft(int bossWave, int wave) =>
        string.Create(CultureInfo.InvariantCulture, $"{BossCountdownPrefix}{bossWave - wave}{WavesLeftMiddle}{wave}{WavesLeftSuffix}");

    /// <summary>"3WAVE" for wave 3.</summary>
    public static string WaveNumber(int wave) => string.Create(CultureInfo.InvariantCulture, $"{wave}{WaveSuffix}");

    /// <summary>"HIGH :12\nNOW :3": the endless run's best wave over the current one.</summary>
    public static string EndlessScore(int high, int wave) =>
        string.Create(CultureInfo.InvariantCulture, $"{EndlessHighPrefix}{high}{EndlessNowPrefix}{wave}");

    /// <summary>"St.1 하늘 간이역" for the first stage.</summary>
    public static string StageTitle(int stageIndex, string name) =>
        string.Create(CultureInfo.InvariantCulture, $"{StageTitlePrefix}{stageIndex + 1} {name}");

    /// <summary>"2 스테이지" for stage 2.</summary>
    public static string StageNumber(int stage) => string.Create(CultureInfo.InvariantCulture, $"{stage}{StageSuffix}");

    /// <summary>The comment of a locked stage: it opens when the stage before it is cleared.</summary>
    public static string LockedStageComment(int stageCode) =>
        string.Create(CultureInfo.InvariantCulture, $"{LockedStagePrefix}{stageCode - 1}{LockedStageSuffix}");

    /// <summary>"최고기록 :22.5초": the stored best time in its shortest form.</summary>
    public static string HighScore(float seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{HighScorePrefix}{seconds}{SecondsSuffix}");

    /// <summary>"12.30초": a run's time with two decimals.</summary>
    public static string RunTime(float seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds:0.00}{SecondsSuffix}");

    /// <summary>"LV.3".</summary>
    public static string ShopLevel(int level) => string.Create(CultureInfo.InvariantCulture, $"{ShopLevelPrefix}{level}");

    /// <summary>"675 G".</summary>
    public static string ShopPrice(int price) => string.Create(CultureInfo.InvariantCulture, $"{price}{ShopPriceSuffix}");

    /// <summary>"'점프' 은(는) ..." style note: the key or button <paramref name="glyph"/> already serves <paramref name="holder"/>.</summary>
    public static string Taken(string glyph, string holder) => $"{glyph}{TakenMiddle}{holder}{TakenSuffix}";

    /// <summary>"75%".</summary>
    public static string Percent(int value) => string.Create(CultureInfo.InvariantCulture, $"{value}{PercentSuffix}");

    /// <summary>"현재 보유 :1200".</summary>
    public static string MoneyOwned(int money) => string.Create(CultureInfo.InvariantCulture, $"{MoneyOwnedPrefix}{money}");

    /// <summary>
    /// The distinct code points of every text constant plus printable ASCII (32 to 126), ascending. Control
    /// characters ("\n", "\t") are layout, not glyphs, and are left out.
    /// </summary>
    public static IEnumerable<int> CodePoints() => codePoints.Value;

    private static int[] Collect()
    {
        var set = new SortedSet<int>(Enumerable.Range(32, 126 - 32 + 1));
        foreach (var field in typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            string[] texts = field.IsLiteral && field.GetRawConstantValue() is string text ? [text]
                : field.IsInitOnly && field.GetValue(null) is string[] list ? list
                : [];
            foreach (var t in texts)
                foreach (var rune in t.EnumerateRunes())
                    if (!Rune.IsControl(rune)) set.Add(rune.Value);
        }
        return [.. set];
    }
}
