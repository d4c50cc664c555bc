// The game viewer: loads a web game by name from the games' address and speaks the host's calls and statuses.
// The host calls _loadGame, _initGame, _gameLoaded, _nimbraMethod and _exitGame; the page answers with JSON
// messages that carry a "status". A game registers itself with viewer.register(name, make) and plays through the
// kit it is given (its stage, sounds, voices, stars and the messages to the host).
var viewer = (function () {
    var games = {};
    var current = null;
    var params = {};
    var ended = false;
    var stage = document.getElementById('stage');
    var paused = false;

    function send(message) {
        if (window.host) host.postMessage(JSON.stringify(message));
    }

    // Sounds made in the page: a pop, a happy chime, a soft "no".
    var audio = null;
    function tone(freq, seconds, type, when, gain) {
        try {
            audio = audio || new (window.AudioContext || window.webkitAudioContext)();
            var t = audio.currentTime + (when || 0);
            var o = audio.createOscillator();
            var g = audio.createGain();
            o.type = type || 'sine';
            o.frequency.setValueAtTime(freq, t);
            g.gain.setValueAtTime(gain || 0.25, t);
            g.gain.exponentialRampToValueAtTime(0.001, t + seconds);
            o.connect(g).connect(audio.destination);
            o.start(t);
            o.stop(t + seconds);
        } catch (e) { }
    }
    // The game's own sounds, built into the content beside its page; a tone stands in for one that did not load.
    var folder = '';
    var clips = {};
    function loadClips(names) {
        names.forEach(function (n) {
            try {
                var a = new Audio(folder + n + '.wav');
                a.preload = 'auto';
                a.addEventListener('canplaythrough', function () { clips[n] = a; });
                a.load();
            } catch (e) { }
        });
    }
    function play(n, fallback) {
        var clip = clips[n];
        if (!clip) { fallback(); return; }
        try {
            var p = clip.cloneNode().play();
            if (p && p.catch) p.catch(fallback);
        } catch (e) { fallback(); }
    }
    // A picture from the game's folder in the element, or what the game draws itself when the file is missing.
    function picture(el, file, fallbackHtml, size) {
        var img = new Image();
        img.alt = '';
        img.draggable = false;
        img.style.cssText = 'width:' + size[0] + 'px;height:' + size[1] + 'px;pointer-events:none;display:block';
        img.onerror = function () { el.innerHTML = fallbackHtml; };
        img.src = folder + file;
        el.innerHTML = '';
        el.appendChild(img);
    }
    // The game's voices in the host's language, built beside its page as "<clip>_<locale>.wav". One speaks at a time;
    // a clip that is missing or does not play is skipped without a sound, and what was to follow it goes on.
    var DEFAULT_LOCALE = 'es_ES';
    var speaking = null;
    function locale() {
        var l = String(params.locale || '');
        return /^[A-Za-z]{2,3}(_[A-Za-z0-9]{2,4})?$/.test(l) ? l : DEFAULT_LOCALE;
    }
    function hush() {
        if (!speaking) return;
        var s = speaking;
        speaking = null;
        try { s.pause(); } catch (e) { }
    }
    function voice(name, then) {
        hush();
        var next = then || function () { };
        if (ended) return;
        var done = false;
        var a = null;
        function finish() {
            if (done) return;
            done = true;
            // Cut off by a later voice or the end of the game: what was to follow is dropped too.
            if (speaking !== a || ended) return;
            speaking = null;
            next();
        }
        try {
            a = new Audio(folder + encodeURIComponent(name) + '_' + locale() + '.wav');
            speaking = a;
            a.addEventListener('ended', finish);
            a.addEventListener('error', finish);
            var p = a.play();
            if (p && p.catch) p.catch(finish);
        } catch (e) { speaking = null; next(); }
    }
    // As the native games do, the round's clue is said again once when the child has not tapped for a while.
    var REMIND_SECONDS = 10;
    var reminder = { clip: null, timer: null };
    function rearm() {
        clearTimeout(reminder.timer);
        reminder.timer = null;
        if (!reminder.clip || ended || paused) return;
        reminder.timer = setTimeout(function () {
            reminder.timer = null;
            if (reminder.clip && !ended && !paused) voice(reminder.clip);
        }, REMIND_SECONDS * 1000);
    }
    function remind(clip) {
        reminder.clip = clip || null;
        rearm();
    }
    stage.addEventListener('pointerdown', rearm, true);

    // The background and the stars are pictures of the game's folder; the page's own drawing shows where one is missing.
    var backdrop = 'radial-gradient(circle at 50% 40%, #8fd3ff 0%, #4aa8e8 70%, #2f7fc4 100%)';
    function paintBackground() {
        document.body.style.background = (folder ? 'url("' + folder + 'background.png") center / cover no-repeat, ' : '') + backdrop;
    }

    var sounds = {
        pop: function () { play('pop', function () { tone(880, 0.12, 'triangle'); tone(1320, 0.08, 'sine', 0.03, 0.15); }); },
        right: function () { play('right', function () { tone(660, 0.15); tone(880, 0.15, 'sine', 0.12); tone(1175, 0.3, 'sine', 0.24); }); },
        wrong: function () { play('wrong', function () { tone(220, 0.25, 'square', 0, 0.08); }); },
        button: function () { tone(520, 0.1, 'triangle'); }
    };

    var starBox = document.getElementById('stars');
    var STAR = '<svg viewBox="0 0 100 100"><path d="M50 6 L62 38 L96 38 L68 58 L79 92 L50 71 L21 92 L32 58 L4 38 L38 38 Z"/></svg>';
    function showStars(won, of) {
        var html = '';
        for (var i = 0; i < of; i++) html += '<span class="' + (i < won ? 'won' : '') + '" aria-label="star"></span>';
        starBox.innerHTML = html;
        Array.prototype.forEach.call(starBox.children, function (span, i) {
            picture(span, i < won ? 'star-on.png' : 'star-off.png', STAR, [110, 110]);
        });
    }

    function cheer() {
        var c = document.createElement('div');
        c.className = 'cheer';
        c.textContent = '\u2605';
        document.body.appendChild(c);
        setTimeout(function () { c.remove(); }, 1000);
    }

    var kit = {
        stage: stage,
        send: send,
        sounds: sounds,
        voice: voice,
        hush: hush,
        remind: remind,
        picture: picture,
        stars: showStars,
        cheer: cheer,
        params: function () { return params; },
        ended: function () { return ended; }
    };

    // The close button and its popup: the host hears of each step.
    var popup = document.getElementById('popup');
    document.getElementById('exit-button').addEventListener('click', function () {
        if (ended || !current) return;
        sounds.button();
        popup.classList.remove('hidden');
        paused = true;
        rearm();
        if (current.pause) current.pause(true);
        send({ status: 'popup_show' });
    });
    document.getElementById('popup-stay').addEventListener('click', function () {
        popup.classList.add('hidden');
        paused = false;
        rearm();
        if (current && current.pause) current.pause(false);
        send({ status: 'popup_dismiss' });
    });
    document.getElementById('popup-leave').addEventListener('click', function () {
        popup.classList.add('hidden');
        end();
        send({ status: 'exit' });
    });

    function end() {
        ended = true;
        hush();
        rearm();
        if (current && current.stop) current.stop();
    }

    return {
        register: function (name, make) { games[name] = make; },
        end: end,
        load: function (name, gamesUrl) {
            console.log('_loadGame ' + name + ' ' + gamesUrl);
            var start = function () {
                var make = games[name];
                if (!make) {
                    // A game that cannot be had ends the run.
                    send({ status: 'unknown_game' });
                    return;
                }
                current = make(kit);
                send({ status: 'init', gameInternalCategory: current.category });
            };
            folder = gamesUrl + 'webgames/' + encodeURIComponent(name) + '/';
            paintBackground();
            loadClips(['pop', 'right', 'wrong']);
            if (games[name]) { start(); return; }
            var script = document.createElement('script');
            script.src = gamesUrl + 'webgames/' + encodeURIComponent(name) + '/game.js';
            script.onload = start;
            script.onerror = function () { console.log('No game ' + name); send({ status: 'unknown_game' }); };
            document.head.appendChild(script);
        },
        init: function (p) {
            console.log('_initGame ' + JSON.stringify(p));
            params = p || {};
            if (params.gameColor && params.gameColor !== '#000000') {
                backdrop = 'radial-gradient(circle at 50% 40%, #ffffff 0%, ' + params.gameColor + ' 75%)';
                paintBackground();
            }
            if (!current) return;
            if (current.setup) current.setup(params);
            send({ status: 'state:loaded' });
        },
        loaded: function () {
            console.log('_gameLoaded');
            if (current && !ended) current.play();
        },
        method: function (data) {
            console.log('_nimbraMethod ' + data.status);
            if (current && !ended && current.answer) current.answer(data);
        },
        exit: function () {
            console.log('_exitGame');
            end();
            current = null;
            send({ status: 'destroy' });
        }
    };
})();

function _loadGame(name, gamesUrl) { viewer.load(name, gamesUrl); }
function _initGame(params) { viewer.init(params); }
function _gameLoaded() { viewer.loaded(); }
function _nimbraMethod(data) { viewer.method(data); }
function _exitGame() { viewer.exit(); }
